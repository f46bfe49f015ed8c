/*
 * Exercises a tab controller through a journal shared by its buttons and tabs, so a test can check
 * both which hooks ran and in what order. The test framework makes a new instance per test, and
 * the constructor runs Initialize on a fresh host, leaving the setup hooks in the journal; tests
 * that compare later steps clear it first. Show connects the buttons and Dismiss disconnects them,
 * so a click acts once for each Show not yet matched by a Dismiss.
 */
using Tarnwick.Game.Tests.Support;
using Tarnwick.UI.Tabs;

namespace Tarnwick.Game.Tests.UI;

/// <summary>Tabs and their buttons: numbering, switching with the hooks of the tabs that change, and the listeners of each show.</summary>
public sealed class TabControllerTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly JournalTabs _controller;
    private readonly List<string> _journal = [];

    private sealed class JournalTabs : BaseTabController;

    private sealed class JournalButton : BaseTabButton
    {
        public List<string>? Journal;
        public override void OnSelected() => Journal?.Add($"{Name}.Selected");
        public override void OnDeselected() => Journal?.Add($"{Name}.Deselected");
    }

    private sealed class JournalTab : BaseTab
    {
        public List<string>? Journal;
        private void Note(string hook) => Journal?.Add($"{Name}.{hook}");
        public override void OnInstantiate() => Note(nameof(OnInstantiate));
        public override void OnBeginShow() => Note(nameof(OnBeginShow));
        public override void OnShown() => Note(nameof(OnShown));
        public override void OnResume() => Note(nameof(OnResume));
        public override void OnBeginDismiss() => Note(nameof(OnBeginDismiss));
        public override void OnDismissed() => Note(nameof(OnDismissed));
    }

    public TabControllerTests()
    {
        // Built under a switched-off screen, as a popup's tabs are when it registers; a tab and a
        // button switched off in the layout are not part of the controller.
        var screen = _host.Create("Screen");
        screen.SetActive(false);
        var go = _host.Create("Tabs", screen);
        _controller = go.AddComponent<JournalTabs>();
        foreach (var name in new[] { "B0", "B1", "Unused", "B2" })
        {
            var b = _host.Create(name, go);
            // The journal is handed over before Initialize, otherwise the hooks it calls would go
            // unrecorded.
            b.AddComponent<JournalButton>().Journal = _journal;
            // Sits between B1 and B2 to show that the numbering closes the gap. The whole screen
            // is inactive, so only the object's own switch tells this button from the others.
            if (name == "Unused") b.SetActive(false);
        }
        foreach (var name in new[] { "T0", "T1", "T2" }) _host.Create(name, go).AddComponent<JournalTab>().Journal = _journal;
        _controller.Initialize();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the tab's own switch, since under the inactive screen no tab is active in the
    /// hierarchy.
    /// </summary>
    private bool Shown(int i) => _controller.tabs[i].GameObject.ActiveSelf;

    [Fact]
    public void Initialize_numbers_the_switched_on_buttons_and_tabs_and_hides_every_tab()
    {
        Assert.Equal(["B0", "B1", "B2"], _controller.tabButtons.Select(b => b.Name));
        Assert.Equal([0, 1, 2], _controller.tabs.Select(t => t.Index));
        // Three passes: instantiate the tabs, deselect the buttons, then dismiss the tabs one at a
        // time, each getting both hooks before the next.
        Assert.Equal(["T0.OnInstantiate", "T1.OnInstantiate", "T2.OnInstantiate",
            "B0.Deselected", "B1.Deselected", "B2.Deselected",
            "T0.OnBeginDismiss", "T0.OnDismissed", "T1.OnBeginDismiss", "T1.OnDismissed", "T2.OnBeginDismiss", "T2.OnDismissed"], _journal);
        Assert.False(Shown(0) || Shown(1) || Shown(2));
    }

    [Fact]
    public void Show_selects_its_tab_and_a_click_switches_with_hooks_only_for_the_tabs_that_change()
    {
        _controller.Show(1);
        Assert.True(Shown(1));
        Assert.Equal(1, _controller.CurrentTabIndex);
        _journal.Clear();

        _controller.tabButtons[2].OnClicked();

        // Each button is told its state, B0 included though it was already deselected. Among the
        // tabs, the old one is fully dismissed before the new one begins to show, and T0 hears
        // nothing.
        Assert.Equal(["B0.Deselected", "B1.Deselected", "B2.Selected", "T1.OnBeginDismiss", "T1.OnDismissed", "T2.OnBeginShow", "T2.OnShown"], _journal);
        Assert.Same(_controller.tabs[2], _controller.CurrentTab);
    }

    [Fact]
    public void Choosing_the_tab_already_shown_tells_the_buttons_again_but_no_tab()
    {
        _controller.Show(0);
        _journal.Clear();

        _controller.OnChangeTab(0);

        // Button hooks do not depend on a change of tab; with index 0 already current, only the
        // tab hooks are skipped.
        Assert.Equal(["B0.Selected", "B1.Deselected", "B2.Deselected"], _journal);
    }

    /// <summary>
    /// Each Show adds a listener, so after two of them a click runs the switch twice. The first run
    /// moves to tab 1; the second finds it current, so B1 is selected again but T1 begins to show
    /// once.
    /// </summary>
    [Fact]
    public void Shown_twice_without_a_dismiss_a_click_switches_twice_and_the_second_changes_nothing()
    {
        _controller.Show(0);
        _controller.Show(0);
        _journal.Clear();

        _controller.tabButtons[1].OnClicked();

        Assert.Equal(2, _journal.Count(j => j == "B1.Selected"));
        Assert.Equal(1, _journal.Count(j => j == "T1.OnBeginShow"));
        Assert.True(Shown(1));

        _controller.Dismiss(); // one listener off: a click still switches once
        _controller.tabButtons[2].OnClicked();
        Assert.True(Shown(2));
        // Removes the last listener. The click below then reaches nothing, and even the button
        // hooks stay silent, because they come from the controller's switch and not from the click
        // itself.
        _controller.Dismiss();
        _journal.Clear();
        _controller.tabButtons[0].OnClicked();
        Assert.Empty(_journal);
    }

    [Fact]
    public void Dismiss_hides_every_tab_and_resume_tells_every_tab_shown_or_not()
    {
        _controller.Show(2);
        _journal.Clear();
        _controller.Resume();
        // The hidden T0 and T1 are told too, so a tab's OnResume cannot take it that the tab is
        // visible.
        Assert.Equal(["T0.OnResume", "T1.OnResume", "T2.OnResume"], _journal);

        _controller.Dismiss();
        Assert.False(Shown(2));
    }
}
