using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI.Buttons;

namespace Tarnwick.UI;

/// <summary>What the mission and daily rows share: title, description, reward texts, the two collect buttons and the tick.</summary>
public abstract class RewardRow : Behaviour
{
    public Text? title;
    public Text? desc;
    public Text? bonusCoinEnable;
    public Text? bonusCoinDisable;
    public GameObject? collectButtonEnable;
    public GameObject? collectButtonDisable;
    public GameObject? tick;

    private readonly Action _collect;

    protected RewardRow() => _collect = Collect;

    /// <summary>Rows are copies of a template, and a copy's button starts with no listener: the usable one collects.</summary>
    protected override void Awake() => collectButtonEnable?.GetComponent<PressButton>()?.m_OnClick.AddListener(_collect);

    protected void ShowTexts(string titleText, string descText, string reward)
    {
        if (title is not null) title.text = titleText;
        if (desc is not null) desc.text = descText;
        if (bonusCoinEnable is not null) bonusCoinEnable.text = reward;
        if (bonusCoinDisable is not null) bonusCoinDisable.text = reward;
    }

    /// <summary>Only the usable button while it can be collected, only the tick once collected, only the unusable button before.</summary>
    protected void ShowState(bool passed, bool collected)
    {
        collectButtonEnable?.SetActive(passed && !collected);
        collectButtonDisable?.SetActive(!passed);
        tick?.SetActive(collected);
    }

    protected static string Coins(float bonusCoin) => string.Format(CultureInfo.InvariantCulture, "+{0}", (int)bonusCoin);

    public abstract void Refresh();

    /// <summary>Bound to the usable collect button.</summary>
    public abstract void Collect();
}
