using Tarnwick.Engine;
using Tarnwick.UI.Layouts;

namespace Tarnwick.UI.Tabs;

/// <summary>
/// Switches between tabs with their buttons (tab button i belongs to tab i). Its popup calls
/// <see cref="Initialize"/> once at registration, <see cref="Show"/> before it shows,
/// <see cref="Resume"/> before it resumes and <see cref="Dismiss"/> before it is dismissed.
/// </summary>
public abstract class BaseTabController : Behaviour
{
    [Runtime] public BaseTabButton[] tabButtons = [];
    [Runtime] public BaseTab[] tabs = [];
    protected int currentTab;

    private readonly Action<int> _onChangeTab;

    protected BaseTabController() => _onChangeTab = OnChangeTab;

    public BaseTab CurrentTab => tabs[currentTab];

    public int CurrentTabIndex => currentTab;

    /// <summary>Finds the buttons and tabs beneath (those switched on in the layout), numbers them and hides every tab.</summary>
    public void Initialize()
    {
        tabButtons = LayoutSearch.SwitchedOnBeneath<BaseTabButton>(GameObject);
        tabs = LayoutSearch.SwitchedOnBeneath<BaseTab>(GameObject);
        for (var i = 0; i < tabButtons.Length; i++)
        {
            tabButtons[i].Index = i;
            if (i >= tabs.Length) continue;
            tabs[i].Index = i;
            tabs[i].OnInstantiate();
        }
        OnChangeTab(-1);
    }

    /// <summary>Listens to every button (once more on each call) and shows tab <paramref name="tabIndex"/>.</summary>
    public void Show(int tabIndex)
    {
        foreach (var button in tabButtons) button.OnClickedEvent += _onChangeTab;
        currentTab = tabIndex;
        OnChangeTab(tabIndex);
    }

    /// <summary>Stops one listening per button and hides every tab.</summary>
    public void Dismiss()
    {
        foreach (var button in tabButtons) button.OnClickedEvent -= _onChangeTab;
        OnChangeTab(-1);
    }

    public void Resume()
    {
        foreach (var tab in tabs) tab.OnResume();
    }

    /// <summary>Selects tab <paramref name="tabIndex"/> (−1: none): every button is told again, only tabs that change get their hooks.</summary>
    public void OnChangeTab(int tabIndex)
    {
        if (tabIndex != -1) currentTab = tabIndex;
        foreach (var button in tabButtons)
        {
            if (button.Index == tabIndex) button.OnSelected();
            else button.OnDeselected();
        }
        foreach (var tab in tabs)
        {
            var go = tab.GameObject;
            if (tab.Index == tabIndex && !go.ActiveSelf)
            {
                tab.OnBeginShow();
                go.SetActive(true);
                tab.OnShown();
            }
            else if (tab.Index != tabIndex && go.ActiveSelf)
            {
                tab.OnBeginDismiss();
                go.SetActive(false);
                tab.OnDismissed();
            }
        }
    }
}
