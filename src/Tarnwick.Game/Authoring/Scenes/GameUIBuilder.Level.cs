/*
 * Assembles the widget trees of the home, in-game, level completed and level failed screens, with
 * the helpers that the end screens share. Each screen opens a popup under the stack, adds children
 * to the content object it gets back, and stores the pieces that must change at run time in fields
 * of the popup or of components on the widgets. An end screen is made in one chain of popup, top
 * bar and titled panel, which the gift screen goes through as well. Offsets are in canvas units
 * from the given anchor, with y growing upward, so anything hung from the top has a negative y.
 */
using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Kit.Icons;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;
using Tarnwick.UI;
using Tarnwick.UI.Buttons;
using Tarnwick.UI.Popups;

namespace Tarnwick.Authoring.Scenes;

// The level screens: home, in-game, level completed, level failed.
public static partial class GameUIBuilder
{
    private static void BuildHome(GameObject stack)
    {
        var (home, c) = Popup<HomePopup>(stack, "HomeScreen", shade: false);
        KeyCorner(c);
        CoinCorner(c);
        home.levelIndices = LevelStrip(c);
        Title(c, "HOLD TO RUN", TitleHeight);
        Hint(c, "Drag to steer, let go to raise your shield", HintHeight);

        // The bottom row, clear of the joystick's ring; the shop's panel covers it while the shop is open.
        SideButton(c, "Settings", GameIcons.Gear, UIStyle.Blue.Face, BottomLeft, new Vector2(110, 190), "SETTINGS", home.OpenSettingPopup);
        // The button object is kept because the badge is hung on it as a child.
        var daily = SideButton(c, "MissionsAndDaily", GameIcons.Calendar, UIStyle.Green.Face, BottomLeft, new Vector2(290, 190), "DAILY", home.OpenMissionAndDailyPopup);
        Badge(daily);
        // The component sits on the screen's content, not on the button, and has to exist before
        // the next line binds its handler.
        var shop = c.AddComponent<ShopButton>();
        SideButton(c, "Shop", GameIcons.Bag, UIStyle.Yellow.Face, BottomRight, new Vector2(-110, 190), "SHOP", shop.OnClicked);
    }

    /// <summary>
    /// The label is a sibling of the button, not a child, so hiding or moving the returned object
    /// leaves the label where it is.
    /// </summary>
    private static GameObject SideButton(GameObject parent, string name, Sprite glyph, Color color, Vector2 anchor, Vector2 offset, string label, Action onClick)
    {
        var button = UIBlocks.IconButton(parent, name, glyph, color, anchor, 140, offset, onClick);
        // The button reaches 70 below its centre and the label 30 above its own, so 104 between
        // the centres leaves a gap of 4.
        UIBlocks.Label(parent, name + ".Label", label, 36, anchor, new Vector2(220, 60), offset + new Vector2(0, -104));
        return button.GameObject;
    }

    /// <summary>A red dot on the missions button while something waits to be collected.</summary>
    private static void Badge(GameObject button)
    {
        // The anchor is a fraction of the button: on the 140 wide side button 0.85 puts the dot's
        // centre 49 right of and above the middle.
        var dot = UIKit.At(button, "Badge", new Vector2(0.85f, 0.85f), new Vector2(50), Vector2.Zero);
        UIKit.Image(dot, UIStyle.Red.Face, ProceduralSprites.Disc, raycastTarget: false);
        UIBlocks.Icon(dot.GameObject, "Mark", GameIcons.Alert, Centre, 40);
        // The component goes on the button and only points at the dot, so switching the dot off
        // leaves the component itself active.
        button.AddComponent<CollectBadge>().badge = dot.GameObject;
    }

    /// <summary>
    /// Cells are made from left to right and stored in that order. Each one carries its own
    /// sprites, so it can change its look without asking the strip.
    /// </summary>
    private static LevelIndices LevelStrip(GameObject parent)
    {
        var strip = UIKit.At(parent, "LevelStrip", Top, new Vector2(760, 150), new Vector2(0, -250));
        // The line is made before the cells so that they are drawn over it; its radius of 11 is
        // half its height, which rounds the ends fully.
        UIBlocks.Rounded(UIKit.At(strip.GameObject, "Line", Centre, new Vector2(600, 22)), UIStyle.Pill, 11f);
        var indices = strip.GameObject.AddComponent<LevelIndices>();
        var cells = new LevelIndex[Levels.LevelManager.GroupSize];
        for (var i = 0; i < cells.Length; i++)
        {
            // Centres the row on the strip for any count: four cells land at -300, -100, 100 and
            // 300. Together they are 730 wide, so a fifth would run past the 760 of the strip.
            var x = (i - (cells.Length - 1) * 0.5f) * 200f;
            var cell = UIKit.At(strip.GameObject, $"Level {i}", Centre, new Vector2(130), new Vector2(x, 0));
            var index = cell.GameObject.AddComponent<LevelIndex>();
            // The sprite given here is only a starting picture; all four variants are handed over
            // below for the cell to choose from.
            index.background = UIKit.Image(cell, Color.White, LevelStripSprites.Next, raycastTarget: false);
            index.indexText = UIKit.Text(UIKit.Stretch(cell.GameObject, "Number"), "", 56, UIStyle.Ink);
            index.passedSprite = LevelStripSprites.Passed;
            index.currentSprite = LevelStripSprites.Current;
            index.nextSprite = LevelStripSprites.Next;
            index.bossSprite = LevelStripSprites.Boss;
            cells[i] = index;
        }
        indices.levelIndices = cells;
        return indices;
    }

    private static void BuildInGame(GameObject stack)
    {
        var (_, c) = Popup<InGamePopup>(stack, "InGame", shade: false);
        TopBar(c, levelOffset: 0, keys: true);
        // Half the width is 125, so the right edge lies 30 from the screen's edge, in line with
        // the coin corner. That corner ends 140 below the top and this button starts at 165.
        SkipLevelButton(c, TopRight, new Vector2(250, 100), new Vector2(-155, -215), "SKIP", 44);
    }

    /// <summary>
    /// Shared by the in-game and level failed screens, which differ only in place, size and text.
    /// </summary>
    private static void SkipLevelButton(GameObject parent, Vector2 anchor, Vector2 size, Vector2 offset, string text, int fontSize)
    {
        var skip = UIBlocks.LabelledButton(parent, "Skip", UIStyle.Purple, text, fontSize, GameIcons.Video, anchor, size, offset);
        var button = skip.GameObject.AddComponent<SkipButton>();
        // The handler belongs to a component on the button itself, so it can be bound only after
        // the button has been made and the component added.
        skip.Button.m_OnClick.AddListener(button.OnClicked);
        button.fetch = UIBlocks.Fetch(skip.Face, new Vector2(1, 1), 56, new Vector2(-10, -10));
    }

    /// <summary>The keys (when shown), the coins and "LV.n" along the top of a screen.</summary>
    private static void TopBar(GameObject content, int levelOffset, bool keys)
    {
        if (keys) KeyCorner(content);
        CoinCorner(content);
        LevelNumber(content, levelOffset);
    }

    /// <summary>An end screen: a shaded popup with the top bar, and its panel with the title banner.</summary>
    private static (T Popup, GameObject Panel) EndScreen<T>(GameObject stack, string name, int levelOffset, bool keys,
        float height, string title, ButtonColors colors, out GameObject banner) where T : BasePopup, new()
    {
        var (popup, c) = Popup<T>(stack, name, shade: true);
        TopBar(c, levelOffset, keys);
        // Callers get the panel and not the popup's content, so their offsets count from the
        // panel's edges and move with it when its height changes.
        return (popup, EndPanel(c, height, title, colors, out banner));
    }

    /// <summary>A button that offers an advertisement: it glints, and its corner shows the waiting sign while none is ready.</summary>
    private static (TwoLayer Button, GameObject Fetch) AdButton(GameObject parent, string name, ButtonColors colors, string text, int fontSize,
        Vector2 size, Vector2 offset, float fetchSize, Action onClick)
    {
        var button = UIBlocks.LabelledButton(parent, name, colors, text, fontSize, GameIcons.Video, Bottom, size, offset, onClick);
        UIBlocks.Shine(button.Face, size.X);
        // The waiting sign is only created here; the caller has to store it in its popup's field,
        // or the popup has no way to show or hide it.
        return (button, UIBlocks.Fetch(button.Face, new Vector2(1, 1), fetchSize, new Vector2(-12, -12)));
    }

    /// <summary>A button that goes on from the screen: the one Enter or Space presses and the autoplayer taps.</summary>
    private static GameObject GoOn(GameObject button)
    {
        // Returning the same object lets a call wrap a button's construction and still yield the
        // button for a popup field.
        button.AddComponent<MainButton>();
        button.AddComponent<GoOnButton>();
        return button;
    }

    /// <summary>The green "CONTINUE" of an end screen, shown once its reward is taken.</summary>
    private static GameObject ContinueButton(GameObject panel, float y, Action onClick) =>
        GoOn(UIBlocks.LabelledButton(panel, "TapToContinue", UIStyle.Green, "CONTINUE", 64, GameIcons.Play, Bottom, new Vector2(700, 160), new Vector2(0, y), onClick).GameObject);

    /// <summary>A green button at the bottom that starts the scene again (the next level, or the same one again).</summary>
    private static void ReloadButton(GameObject parent, string name, string text, int fontSize, Sprite icon, Vector2 size, Vector2 offset)
    {
        var button = UIBlocks.LabelledButton(parent, name, UIStyle.Green, text, fontSize, icon, Bottom, size, offset);
        var back = button.GameObject.AddComponent<BackButton>();
        // The close buttons elsewhere leave this event at its default; here it must be set,
        // because pressing has to restart the scene.
        back.backEvent = BackButton.BackEvent.ReloadScene;
        button.Button.m_OnClick.AddListener(back.OnClicked);
        GoOn(button.GameObject);
    }

    /// <summary>The panel of an end screen over the lower part of the screen, below the hero's close-up; its title rides on its top edge.</summary>
    private static GameObject EndPanel(GameObject parent, float height, string title, ButtonColors colors, out GameObject titleObject)
    {
        // Adding half the height keeps the bottom edge 30 above the screen's edge whatever the
        // height: 860 gives a centre at 460 and a top at 890.
        var body = UIBlocks.Panel(parent, "Panel", Bottom, new Vector2(980, height), new Vector2(0, 30 + height * 0.5f));
        // Centred on the panel's top edge, so 75 of its height covers the panel. Content must stay
        // below that: under 785 in a panel of 860.
        var ribbon = UIKit.At(body.GameObject, "Banner", Top, new Vector2(860, 150), new Vector2(0, 0));
        UIBlocks.Rounded(ribbon, colors.Base, 40f);
        // The radius is the outer 40 less the inset of 6, which keeps the rim equally thick around
        // the corners.
        UIBlocks.Rounded(UIKit.Inset(ribbon.GameObject, "Face", 6f), colors.Face, 34f);
        titleObject = ribbon.GameObject;
        UIKit.ShrinkToFit(UIKit.Text(UIKit.Inset(ribbon.GameObject, "Title", 16f), title, 84, UIStyle.Ink), 56);
        return body.GameObject;
    }

    private static void BuildLevelCompleted(GameObject stack)
    {
        var (popup, panel) = EndScreen<LevelCompletedPopup>(stack, "LevelCompleted", levelOffset: 1, keys: true, 860, "LEVEL COMPLETE", UIStyle.Blue, out var banner);
        popup.objectComplete = banner;

        // Measured from the panel's bottom, the reward fills 585 to 735, the gift bar 435 to 565,
        // the claim button 220 to 380 and "NO THANKS" 80 to 180. Change one height and its
        // neighbours need checking.
        var reward = UIKit.At(panel, "Reward", Bottom, new Vector2(560, 150), new Vector2(0, 660));
        UIBlocks.Rounded(reward, UIStyle.PanelInset, 75f);
        // Made before the coin at the same spot, so the turning rays are drawn behind it.
        var glow = UIBlocks.Icon(reward.GameObject, "Glow", GameIcons.Rays, new Vector2(0, 0.5f), 260, new Vector2(95, 0));
        glow.GameObject.AddComponent<Spin>().degreesPerSecond = 40f;
        UIBlocks.Icon(reward.GameObject, "Coin", GameIcons.Coin, new Vector2(0, 0.5f), 120, new Vector2(95, 0));
        popup.coinText = UIBlocks.Label(reward.GameObject, "Coins", "+0", 88, Centre, new Vector2(360, 140), new Vector2(70, 0), UIStyle.GoldInk);

        GiftBar(panel, Bottom, new Vector2(0, 500), small: true);

        var (x10, fetch) = AdButton(panel, "X10", UIStyle.Yellow, "CLAIM \u00D710", 62, new Vector2(700, 160), new Vector2(0, 300), 60, popup.X10CoinButtonClicked);
        popup.fetch = fetch;
        popup.x10CoinButton = x10.GameObject;
        // It shares the claim button's place at y 300, so the two must not be shown together. Both
        // this button and "NO THANKS" end in the same popup method.
        popup.tapToContinue = ContinueButton(panel, 300, popup.NoThanksClicked);
        popup.noThanks = GoOn(UIBlocks.TextButton(panel, "NoThanks", "NO THANKS", 50, Bottom, new Vector2(520, 100), new Vector2(0, 130), popup.NoThanksClicked).GameObject);
    }

    private static void BuildLevelFail(GameObject stack)
    {
        var (_, panel) = EndScreen<LevelFailPopup>(stack, "LevelFailed", levelOffset: 0, keys: false, 640, "LEVEL FAILED", UIStyle.Red, out _);
        UIBlocks.Label(panel, "Encourage", "So close! Try again?", 48, Bottom, new Vector2(860, 80), new Vector2(0, 440), UIStyle.SoftInk);
        // This fills 210 to 370 from the panel's bottom, between the encouragement, which starts
        // at 400, and the skip button, which ends at 170.
        ReloadButton(panel, "Retry", "TRY AGAIN", 64, GameIcons.TurnRight, new Vector2(700, 160), new Vector2(0, 290));
        SkipLevelButton(panel, Bottom, new Vector2(520, 120), new Vector2(0, 110), "SKIP LEVEL", 48);
    }
}
