/*
 * Builds the popup with the missions and daily rewards, and the settings popup. The two reward
 * tabs come from one generic list builder, which makes a masked scroll view and gives the tab a
 * row template to make its rows from. The data managers come from the loaded content and stay null
 * when there is none, while the widgets are built all the same. In the settings popup each row
 * yields a toggle that the popup keeps, and a tap on its switch goes straight to the popup's own
 * method.
 */
using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Kit.Icons;
using Tarnwick.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;
using Tarnwick.GameCore;
using Tarnwick.UI;
using Tarnwick.UI.Buttons;

namespace Tarnwick.Authoring.Scenes;

// The missions and daily rewards popup, and the settings popup.
public static partial class GameUIBuilder
{
    private static readonly Vector2 RowSize = new(860, 200);
    /// <summary>
    /// Distance between the tops of neighbouring rows: the row height of 200 plus a gap of 20. Keep
    /// it above the height in RowSize, or rows overlap.
    /// </summary>
    private const float RowSpacing = 220f;

    private static void BuildMissionAndDaily(GameObject stack, GameContent? content)
    {
        var (popup, c) = Popup<MissionAndDailyPopup>(stack, "MissionAndDaily", shade: true);
        var panel = UIBlocks.Panel(c, "Panel", Centre, new Vector2(980, 1500), new Vector2(0, -20)).GameObject;
        // Both tab buttons and both lists go beneath this object, which carries the controller and
        // covers the whole panel.
        var tabsObject = UIKit.Stretch(panel, "Tabs").GameObject;
        popup.tabController = tabsObject.AddComponent<MissionAndDailyTabController>();
        TabButton<MissionAndDailyTabButton>(tabsObject, 0, "MISSIONS", new Vector2(-210, -90));
        TabButton<MissionAndDailyTabButton>(tabsObject, 1, "DAILY", new Vector2(210, -90));

        // Mission rows keep the coin picture on their buttons, so the row gets no icon references;
        // daily rows ask for them.
        var missions = RewardList<MissionTab, MissionItem>(tabsObject, "Missions", "ui.mission-row", static () => BuildRow<MissionItem>("Mission", withIcon: false));
        missions.missionDataManager = content?.MissionDataManager;
        var daily = RewardList<DailyTab, DailyItem>(tabsObject, "Daily", "ui.daily-row", static () => BuildRow<DailyItem>("Daily", withIcon: true));
        daily.dailyDataManager = content?.DailyDataManager;

        var close = UIBlocks.IconButton(panel, "Close", GameIcons.Close, UIStyle.Red.Face, TopRight, 110, new Vector2(-20, -20));
        var back = close.GameObject.AddComponent<BackButton>();
        close.m_OnClick.AddListener(back.OnClicked);
        close.GameObject.AddComponent<GoOnButton>();
    }

    /// <summary>
    /// The index goes only into the object's name. The button receives two complete faces, each
    /// with its own label, and selecting a tab means showing one and hiding the other.
    /// </summary>
    private static void TabButton<T>(GameObject tabs, int index, string text, Vector2 at) where T : Tarnwick.UI.Tabs.BaseTabButton, new()
    {
        var rect = UIKit.At(tabs, $"TabButton {index}", Top, new Vector2(400, 110), at);
        // An invisible image that takes the touches for the whole button, whichever face is
        // showing.
        UIKit.Image(rect, Color.Clear, raycastTarget: true);
        var on = UIKit.Stretch(rect.GameObject, "On");
        UIBlocks.Rounded(on, UIStyle.Yellow.Base, 40f);
        UIBlocks.Rounded(UIKit.Inset(on.GameObject, "Face", 5f), UIStyle.Yellow.Face, 35f);
        UIKit.Text(UIKit.Stretch(on.GameObject, "Label"), text, 48, UIStyle.Ink);
        var off = UIKit.Stretch(rect.GameObject, "Off");
        UIBlocks.Rounded(off, UIStyle.PanelInset, 40f);
        UIKit.Text(UIKit.Stretch(off.GameObject, "Label"), text, 48, UIStyle.SoftInk);
        var button = rect.GameObject.AddComponent<T>();
        // The type constraint does not offer the two face fields, so they are set through the
        // concrete type. A new kind of tab button needs its own case here, or its faces stay
        // unassigned.
        switch (button)
        {
            case MissionAndDailyTabButton m:
                m.enable = on.GameObject;
                m.disable = off.GameObject;
                break;
        }
        rect.GameObject.AddComponent<RippleButton>().m_OnClick.AddListener(button.OnClicked);
    }

    /// <summary>A tab with a scrolled list whose rows are made from a template; the mouse wheel scrolls it too.</summary>
    private static TTab RewardList<TTab, TRow>(GameObject tabs, string name, string templateKey, Func<TRow> buildRow)
        where TTab : RewardListTab<TRow>, new()
        where TRow : RewardRow
    {
        var tabObject = UIKit.Stretch(tabs, name).GameObject;
        var tab = tabObject.AddComponent<TTab>();
        // 610 is half the height, so the list starts 190 below the panel's top, clear of the tab
        // buttons that end at 145, and stops at 1410 of the panel's 1500.
        var view = UIKit.At(tabObject, "List", Top, new Vector2(900, 1220), new Vector2(0, -190 - 610));
        // The background takes touches so that a drag starting between two rows still reaches the
        // scroll view.
        UIBlocks.Rounded(view, UIStyle.PanelInset, 40f, raycastTarget: true);
        view.GameObject.AddComponent<RectMask>();
        // Spans the view's width with no height yet. With the pivot on its top edge, any height it
        // is given later extends downward and the first row stays put.
        var list = UIKit.Rect(view.GameObject, "Rows", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 0));
        list.pivot = new Vector2(0.5f, 1);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.content = list;
        scroll.horizontal = false;
        scroll.vertical = true;
        // Half a row, 110 units, for each unit of wheel movement.
        scroll.scrollSensitivity = RowSpacing * 0.5f;
        tab.content = list.GameObject;
        tab.rowSpacing = RowSpacing;
        // The template is looked up by key and the builder is passed along with it, so two row
        // types must not share a key.
        tab.rowTemplate = GameServices.Current.Assets.Get(templateKey, buildRow);
        return tab;
    }

    /// <summary>
    /// Makes a template and not a finished row: the texts are empty, and all three states of the
    /// right-hand side exist at once.
    /// </summary>
    private static T BuildRow<T>(string name, bool withIcon) where T : RewardRow, new()
    {
        var root = TemplateRoot(name, RowSize);
        var rect = root.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = Top;
        // Puts the row's centre 120 below the list's top, which leaves a margin of 20 above a row
        // 200 high.
        rect.anchoredPosition = new Vector2(0, -RowSpacing * 0.5f - 10);
        UIBlocks.Rounded(rect, UIStyle.PanelRow, 40f);
        var row = root.AddComponent<T>();
        // Offsets place the centre, so half the width is added: 40 + 240 here and 40 + 250 below
        // both start the text 40 from the left edge.
        row.title = UIBlocks.Label(root, "Title", "", 50, new Vector2(0, 0.5f), new Vector2(480, 70), new Vector2(40 + 240, 34), UIStyle.Ink, TextAnchor.MiddleLeft);
        row.desc = UIKit.ShrinkToFit(UIBlocks.Label(root, "Desc", "", 34, new Vector2(0, 0.5f), new Vector2(500, 86), new Vector2(40 + 250, -40), UIStyle.SoftInk, TextAnchor.MiddleLeft), 28);

        // The collect button, the locked button and the tick share one centre, 165 from the right
        // edge, so only one of them should be visible at a time.
        var enable = UIBlocks.Button(root, "Collect", UIStyle.Green, new Vector2(1, 0.5f), new Vector2(270, 130), new Vector2(-30 - 135, 0));
        var disable = UIBlocks.Button(root, "Locked", UIStyle.Grey, new Vector2(1, 0.5f), new Vector2(270, 130), new Vector2(-30 - 135, 0));
        disable.Button.isInteractable = false;
        var enableIcon = UIBlocks.Icon(enable.Face, "Icon", GameIcons.Coin, new Vector2(0, 0.5f), 80, new Vector2(60, 0));
        var disableIcon = UIBlocks.Icon(disable.Face, "Icon", GameIcons.Coin, new Vector2(0, 0.5f), 80, new Vector2(60, 0));
        row.bonusCoinEnable = UIKit.ShrinkToFit(UIBlocks.Label(enable.Face, "Amount", "", 50, Centre, new Vector2(170, 100), new Vector2(40, 0)), 36);
        row.bonusCoinDisable = UIKit.ShrinkToFit(UIBlocks.Label(disable.Face, "Amount", "", 50, Centre, new Vector2(170, 100), new Vector2(40, 0), UIStyle.SoftInk), 36);
        row.collectButtonEnable = enable.GameObject;
        row.collectButtonDisable = disable.GameObject;

        var tick = UIKit.At(root, "Tick", new Vector2(1, 0.5f), new Vector2(110), new Vector2(-30 - 135, 0));
        UIKit.Image(tick, UIStyle.Green.Face, ProceduralSprites.Disc, raycastTarget: false);
        UIBlocks.Icon(tick.GameObject, "Glyph", GameIcons.Check, Centre, 70);
        row.tick = tick.GameObject;
        // Only a daily row has fields for the pictures. The flag and the type must both agree,
        // otherwise the icons remain plain coins.
        if (withIcon && row is DailyItem daily)
        {
            daily.iconEnable = enableIcon;
            daily.iconDisable = disableIcon;
        }
        return row;
    }

    private static void BuildSettings(GameObject stack)
    {
        var (popup, c) = Popup<SettingsPopup>(stack, "Settings", shade: true);
        var panel = UIBlocks.Panel(c, "Panel", Centre, new Vector2(860, 680), Vector2.Zero).GameObject;
        UIBlocks.Label(panel, "Title", "SETTINGS", 80, Top, new Vector2(700, 130), new Vector2(0, -100));
        // Rows are 170 high and their centres 200 apart, which leaves 30 between them; the lower
        // one ends 85 above the panel's bottom.
        popup.soundToggle = SettingRow(panel, "Sound", "SOUND", GameIcons.Speaker, 30, popup.OnSoundButtonClicked);
        popup.vibrationToggle = SettingRow(panel, "Vibration", "VIBRATION", GameIcons.Vibration, -170, popup.OnVibrationButtonClicked);
        var close = UIBlocks.IconButton(panel, "Close", GameIcons.Close, UIStyle.Red.Face, TopRight, 110, new Vector2(-20, -20));
        var back = close.GameObject.AddComponent<BackButton>();
        close.m_OnClick.AddListener(back.OnClicked);
        close.GameObject.AddComponent<GoOnButton>();
        close.GameObject.AddComponent<MainButton>();
    }

    /// <summary>
    /// Only the switch reacts to a tap, not the whole row. The tap does not flip the toggle here;
    /// it calls the given method, and the popup holds the returned toggle to update it.
    /// </summary>
    private static Toggle SettingRow(GameObject panel, string name, string text, Sprite icon, float y, Action onClick)
    {
        var row = UIKit.At(panel, name, Centre, new Vector2(760, 170), new Vector2(0, y));
        UIBlocks.Rounded(row, UIStyle.PanelRow, 50f);
        UIBlocks.Icon(row.GameObject, "Icon", icon, new Vector2(0, 0.5f), 90, new Vector2(80, 0));
        UIBlocks.Label(row.GameObject, "Label", text, 50, new Vector2(0, 0.5f), new Vector2(330, 90), new Vector2(150 + 165, 0), UIStyle.Ink, TextAnchor.MiddleLeft);

        var switchRect = UIKit.At(row.GameObject, "Switch", new Vector2(1, 0.5f), new Vector2(230, 104), new Vector2(-40 - 115, 0));
        var background = UIKit.Image(switchRect, Color.White, ProceduralSprites.SwitchOn, raycastTarget: true);
        background.type = Image.Type.Sliced;
        // Scales the sliced corners to a radius of 52, half the switch's height of 104, so that
        // its ends are half circles. Change the height and this number must follow.
        background.pixelsPerUnitMultiplier = ProceduralSprites.RoundedRadius / 52f;
        var toggle = switchRect.GameObject.AddComponent<Toggle>();
        toggle.background = background;
        toggle.onSprite = ProceduralSprites.SwitchOn;
        toggle.offSprite = ProceduralSprites.SwitchOff;
        // Each word sits on the side the thumb leaves free: "ON" at the left while the thumb is at
        // the right, and "OFF" the other way round.
        toggle.onText = UIBlocks.Label(switchRect.GameObject, "On", "ON", 40, Centre, new Vector2(100, 70), new Vector2(-46, 0));
        toggle.offText = UIBlocks.Label(switchRect.GameObject, "Off", "OFF", 40, Centre, new Vector2(100, 70), new Vector2(46, 0));
        var thumb = UIKit.At(switchRect.GameObject, "Thumb", Centre, new Vector2(88), Vector2.Zero);
        UIKit.Image(thumb, Color.White, ProceduralSprites.Disc, raycastTarget: false);
        toggle.thumb = thumb;
        // At 60 the thumb, 88 wide, ends at 104 of the switch's half width of 115, so 11 of the
        // background shows beyond it.
        toggle.onThumbPos = new Vector2(60, 0);
        toggle.offThumbPos = new Vector2(-60, 0);
        switchRect.GameObject.AddComponent<RippleButton>().m_OnClick.AddListener(onClick);
        return toggle;
    }
}
