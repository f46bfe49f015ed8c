/*
 * Builds the coin and key corners and the gift bar, which several screens reuse, and the gift and
 * chest screens. The reusable pieces are each a background with a component that holds references
 * to the parts it will update, and they start with neutral pictures and texts. The two screens
 * connect their buttons to methods of their popup and store in it the objects it has to show, hide
 * or fill. The chest screen also takes its item data from the loaded content, and has none when
 * the content is null.
 */
using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Kit.Icons;
using Tarnwick.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;
using Tarnwick.UI;
using Tarnwick.UI.Buttons;

namespace Tarnwick.Authoring.Scenes;

// The rewards: the coin and key corners, the gift bar, the gift and chest screens.
public static partial class GameUIBuilder
{
    private static readonly Vector2 CornerSize = new(300, 110);

    /// <summary>
    /// The default offset is worked out for the top left corner: (180, -85) leaves 30 to both
    /// edges. A caller that passes another anchor should pass an offset with it.
    /// </summary>
    private static KeyCorner KeyCorner(GameObject parent, Vector2? anchor = null, Vector2? offset = null)
    {
        var pill = UIKit.At(parent, "KeyCorner", anchor ?? TopLeft, CornerSize, offset ?? new Vector2(30 + CornerSize.X / 2, -30 - CornerSize.Y / 2));
        UIBlocks.Rounded(pill, UIStyle.Pill, CornerSize.Y / 2);
        var corner = pill.GameObject.AddComponent<KeyCorner>();
        corner.keyEnable = GameIcons.Key;
        corner.keyDisable = GameIcons.KeySlot;
        corner.keys = new Image[3];
        // The slots sit at -88, 0 and 88, which leaves 2 between pictures of 86. Subtracting 1
        // centres exactly three keys; another count needs another formula and a wider pill.
        for (var i = 0; i < corner.keys.Length; i++)
            corner.keys[i] = UIBlocks.Icon(pill.GameObject, $"Key {i}", GameIcons.KeySlot, Centre, 86, new Vector2((i - 1) * 88, 0));
        return corner;
    }

    /// <summary>
    /// Mirrors the key corner at the right edge, with the same margin of 30; its default offset
    /// likewise fits only its default anchor.
    /// </summary>
    private static CoinCorner CoinCorner(GameObject parent, Vector2? anchor = null, Vector2? offset = null)
    {
        var pill = UIKit.At(parent, "CoinCorner", anchor ?? TopRight, CornerSize, offset ?? new Vector2(-30 - CornerSize.X / 2, -30 - CornerSize.Y / 2));
        UIBlocks.Rounded(pill, UIStyle.Pill, CornerSize.Y / 2);
        UIBlocks.Icon(pill.GameObject, "Coin", GameIcons.Coin, new Vector2(0, 0.5f), 96, new Vector2(58, 0));
        var corner = pill.GameObject.AddComponent<CoinCorner>();
        corner.coinText = UIBlocks.Label(pill.GameObject, "Coins", "0", 56, Centre, new Vector2(180, 100), new Vector2(40, 0), UIStyle.GoldInk, TextAnchor.MiddleRight);
        return corner;
    }

    /// <summary>The gift being earned, filling up, with its percentage (beside it when small, under it when large).</summary>
    private static GiftProgress GiftBar(GameObject parent, Vector2 anchor, Vector2 offset, bool small)
    {
        var size = small ? new Vector2(520, 130) : new Vector2(420, 440);
        var frame = UIKit.At(parent, "GiftBar", anchor, size, offset);
        UIBlocks.Rounded(frame, UIStyle.PanelInset, small ? 65f : 60f);
        var bar = frame.GameObject.AddComponent<GiftProgress>();
        var pictureSize = small ? 110f : 300f;
        // Measured from the picture's anchor, which differs by layout: 80 in from the left edge
        // when small, 55 above the centre when large, where the percentage needs the room below.
        var at = small ? new Vector2(80, 0) : new Vector2(0, 55);
        var pictureAnchor = small ? new Vector2(0, 0.5f) : Centre;

        var hidden = UIKit.At(frame.GameObject, "Hidden", pictureAnchor, new Vector2(pictureSize), at).GameObject;
        // Three layers of equal size, drawn in this order: the dark shape, the fill that rises
        // over it, and the outline on top. They have no sprites yet, and all keep their aspect so
        // that matching pictures line up.
        var empty = UIKit.Image(UIKit.Stretch(hidden, "Empty"), new Color(0.04f, 0.05f, 0.1f, 0.85f), null, raycastTarget: false);
        empty.preserveAspect = true;
        var inner = UIKit.Image(UIKit.Stretch(hidden, "Inner"), UIStyle.GoldInk, null, raycastTarget: false);
        inner.type = Image.Type.Filled;
        inner.fillMethod = Image.FillMethod.Vertical;
        inner.preserveAspect = true;
        var outline = UIKit.Image(UIKit.Stretch(hidden, "Outline"), Color.White, null, raycastTarget: false);
        outline.preserveAspect = true;
        // Same anchor, size and offset as the hidden group, so the revealed gift appears exactly
        // where its silhouette was.
        var icon = UIBlocks.Icon(frame.GameObject, "Icon", null, pictureAnchor, pictureSize, at);
        bar.hiddenGroup = hidden;
        bar.emptyImage = empty;
        bar.innerImage = inner;
        bar.outlineImage = outline;
        bar.icon = icon;
        bar.progressText = small
            ? UIBlocks.Label(frame.GameObject, "Percent", "0%", 64, Centre, new Vector2(300, 110), new Vector2(70, 0), UIStyle.Ink)
            : UIBlocks.Label(frame.GameObject, "Percent", "0%", 72, Bottom, new Vector2(300, 100), new Vector2(0, 60), UIStyle.Ink);
        return bar;
    }

    private static void BuildGift(GameObject stack)
    {
        var (popup, panel) = EndScreen<GiftPopup>(stack, "Gift", levelOffset: 1, keys: true, 960, "SUPER GIFT!", UIStyle.Purple, out var banner);
        // Finds the title text that the end panel put under the banner. Inactive objects are
        // included so that the search does not depend on the popup being visible while it is
        // built.
        popup.title = banner.GetComponentInChildren<Text>(includeInactive: true);
        popup.giftProgress = GiftBar(panel, Bottom, new Vector2(0, 610), small: false);

        var (getIt, fetch) = AdButton(panel, "GetIt", UIStyle.Green, "GET IT", 64, new Vector2(700, 160), new Vector2(0, 290), 60, popup.GetIt);
        popup.fetch = fetch;
        // The two roles are split on this screen: accepting the gift is the main button, while
        // declining it below is the one that goes on. The continue button carries both and takes
        // this button's place at y 290.
        getIt.GameObject.AddComponent<MainButton>();
        popup.getIt = getIt.GameObject;
        popup.tapToContinue = ContinueButton(panel, 290, popup.LoseIt);

        popup.loseIt = UIBlocks.TextButton(panel, "LoseIt", "NO THANKS", 50, Bottom, new Vector2(520, 100), new Vector2(0, 120), popup.LoseIt).GameObject;
        popup.loseIt.AddComponent<GoOnButton>();
    }

    private static void BuildChest(GameObject stack, GameContent? content)
    {
        var (popup, c) = Popup<ChestPopup>(stack, "Chest", shade: true, new Color(0.02f, 0.03f, 0.09f, 0.82f));
        popup.manager = content?.ChestItemDataManager;
        CoinCorner(c);
        UIBlocks.Label(c, "Title", "LUCKY CHESTS", 88, Top, new Vector2(1000, 130), new Vector2(0, -230), UIStyle.GoldInk);
        UIBlocks.Label(c, "Hint", "Each key opens one chest", 44, Top, new Vector2(1000, 80), new Vector2(0, -330), UIStyle.SoftInk);
        KeyCorner(c, Top, new Vector2(0, -440));

        var grid = UIKit.At(c, "Grid", Centre, new Vector2(900, 900), new Vector2(0, 20));
        var cells = new ChestItem[9];
        // Fills the grid row by row from the top left: cell 0 lands at (-300, 300), and cell 5, in
        // column 2 of row 1, at (300, 0). Cells of 270 on a step of 300 leave gaps of 30.
        for (var i = 0; i < cells.Length; i++)
        {
            var col = i % 3;
            var row = i / 3;
            cells[i] = ChestCell(grid.GameObject, i, new Vector2((col - 1) * 300, (1 - row) * 300));
        }
        popup.items = cells;

        var (keys, fetch) = AdButton(c, "X3Keys", UIStyle.Yellow, "+3 KEYS", 60, new Vector2(620, 150), new Vector2(0, 360), 56, popup.Onx3KeyButtonClicked);
        popup.fetch = fetch;
        popup.x3KeyButton = keys.GameObject;
        // Leaving the chests reloads the scene and calls no method of the popup.
        ReloadButton(c, "Continue", "CONTINUE", 60, GameIcons.Play, new Vector2(620, 150), new Vector2(0, 170));
    }

    private static ChestItem ChestCell(GameObject grid, int index, Vector2 at)
    {
        var cell = UIKit.At(grid, $"Cell {index}", Centre, new Vector2(270), at);
        UIBlocks.Rounded(cell, UIStyle.PanelRow, 44f, raycastTarget: true);
        var item = cell.GameObject.AddComponent<ChestItem>();
        // Everything visible inside the cell goes in the container, while the background and the
        // button stay on the cell and are not affected when the container is hidden or scaled.
        var container = UIKit.Stretch(cell.GameObject, "Container").GameObject;
        item.container = container;
        // Made first so that the turning rays are drawn behind the chest and the prize.
        var flare = UIBlocks.Icon(container, "Flare", GameIcons.Rays, Centre, 300);
        flare.GameObject.AddComponent<Spin>().degreesPerSecond = 50f;
        item.flare = flare.GameObject;
        item.chest = UIBlocks.Icon(container, "Chest", GameIcons.Chest, Centre, 200).GameObject;
        // The coin picture and its amount share a parent, so one switch shows or hides both.
        var coin = UIKit.Stretch(container, "Coin").GameObject;
        UIBlocks.Icon(coin, "Picture", GameIcons.Coin, Centre, 130, new Vector2(0, 30));
        item.coinText = UIBlocks.Label(coin, "Amount", "0", 56, Bottom, new Vector2(260, 80), new Vector2(0, 50), UIStyle.GoldInk);
        item.coin = coin;
        // Starts without a sprite, since the prize is not known while the cell is being built.
        item.icon = UIBlocks.Icon(container, "Item", null, Centre, 200);
        item.button = cell.GameObject.AddComponent<RippleButton>();
        item.button.m_OnClick.AddListener(item.OnClicked);
        return item;
    }
}
