/*
 * Builds the shop popup as a tree of objects and hands the parts that change at run time to the
 * components that drive them. BuildShop takes an empty popup from Popup, lays the header, the
 * preview and the lower panel into its content, and stores the price texts and buttons in the
 * popup's fields. Tab buttons and tab pages are built from one shared index, which picks the
 * caption for the button and the item type for the page's swiper. The swiper also receives
 * templates for its dots and pages, and the page template carries the cell template within it.
 */
using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Kit.Icons;
using Tarnwick.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;
using Tarnwick.GameCore;
using Tarnwick.Items;
using Tarnwick.UI;
using Tarnwick.UI.Buttons;
using Tarnwick.UI.Layouts;

namespace Tarnwick.Authoring.Scenes;

// The shop: a header, the turning preview of the character, and the panel of tabs, pages and buttons.
public static partial class GameUIBuilder
{
    /// <summary>Height of the shop's lower panel; the preview of the character fills the screen above it, below the header.</summary>
    public const float ShopPanelHeight = 1060f;

    /// <summary>The shop's header covers the top of the screen beneath (its corners and level strip).</summary>
    public const float ShopHeaderHeight = 340f;

    /// <summary>
    /// These two arrays are read by the same index, so entry i of one must belong to entry i of the
    /// other, and their lengths must match. A fourth tab also needs a new layout: its button would
    /// be centred 660 right of the middle, while the panel ends at 550.
    /// </summary>
    private static readonly string[] s_tabNames = ["SKINS", "WEAPONS", "SHIELDS"];
    private static readonly ItemData.ItemType[] s_tabTypes = [ItemData.ItemType.Skin, ItemData.ItemType.Weapon, ItemData.ItemType.Shield];

    /// <summary>
    /// Without content the shop is still laid out, but each swiper is given a null item manager.
    /// </summary>
    private static void BuildShop(GameObject stack, GameContent? content)
    {
        var (shop, c) = Popup<ShopPopup>(stack, "Shop", shade: false);
        // Nothing of the screen beneath is touched through the shop, also where the preview shows through.
        var blocker = UIKit.Image(UIKit.Stretch(shop.GameObject, "Blocker"), Color.Clear, raycastTarget: true);
        // Popup has already made the content, so a blocker added now would lie over it and take
        // the shop's own presses. As first sibling it lies behind the content and catches only
        // what the shop lets through.
        blocker.Transform.SetAsFirstSibling();

        // The rect is 420 high with its centre 130 below the top edge, so it runs from 80 above
        // the screen's content to exactly ShopHeaderHeight below it. The extra 80 hides the
        // rounded top corners, and the extra 40 of width pushes the sides 20 out on the left and
        // right.
        var header = UIKit.Rect(c, "Header", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -ShopHeaderHeight / 2 + 40), new Vector2(40, ShopHeaderHeight + 80));
        UIBlocks.Rounded(header, UIStyle.Panel with { A = 1f }, 60f, raycastTarget: true);
        UIBlocks.Label(header.GameObject, "Title", "SHOP", 96, Centre, new Vector2(500, 130), new Vector2(0, -60));
        UIBlocks.Label(header.GameObject, "Hint", "Tap an item you own to wear it", 40, Centre, new Vector2(900, 70), new Vector2(0, -150), UIStyle.SoftInk);
        CoinCorner(c, TopLeft, new Vector2(30 + CornerSize.X / 2, -30 - CornerSize.Y / 2));
        CloseButton(c);

        var preview = UIKit.Rect(c, "Preview", new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero).GameObject;
        var turning = preview.AddComponent<PlayerPreview>();
        // Halfway down the gap between header and panel, counted from the top because both turn
        // buttons are anchored to top corners. It is negative since y grows upwards.
        var previewY = -(ShopHeaderHeight + (GameSceneBuilder.ReferenceResolution.Y - ShopHeaderHeight - ShopPanelHeight) * 0.5f);
        UIBlocks.IconButton(preview, "TurnLeft", GameIcons.TurnLeft, UIStyle.Blue.Face, TopLeft, 130, new Vector2(110, previewY), turning.RotateLeft).hold = true;
        var right = UIBlocks.IconButton(preview, "TurnRight", GameIcons.TurnRight, UIStyle.Blue.Face, TopRight, 130, new Vector2(-110, previewY), turning.RotateRight);
        right.hold = true;

        // The centre is at 500 and half the height is 530, so the bottom edge sinks 30 below the
        // content and the top edge stands at 1030.
        var panel = UIBlocks.Panel(c, "Panel", Bottom, new Vector2(1100, ShopPanelHeight), new Vector2(0, ShopPanelHeight * 0.5f - 30)).GameObject;
        var tabsObject = UIKit.Stretch(panel, "Tabs").GameObject;
        var tabs = tabsObject.AddComponent<ShopTabController>();
        shop.tabController = tabs;
        for (var i = 0; i < s_tabNames.Length; i++) ShopTabButton(tabsObject, i);
        for (var i = 0; i < s_tabTypes.Length; i++) ShopTabPage(tabsObject, i, content?.ItemDataManager);

        var unlock = UIBlocks.Button(panel, "UnlockRandom", UIStyle.Green, Bottom, new Vector2(470, 160), new Vector2(-250, 120), shop.OnUnlockRandom);
        shop.unlockRandomCostEnableText = PriceFace(unlock.Face, "UNLOCK RANDOM");
        shop.unlockRandomButtonEnable = unlock.GameObject;
        // The grey twin has the same size and place as the green button, so only one of the two
        // should show at a time. It has no click handler, and its own price text must be kept in
        // step with the green one's.
        var unlockGrey = UIBlocks.Button(panel, "UnlockRandomDisabled", UIStyle.Grey, Bottom, new Vector2(470, 160), new Vector2(-250, 120));
        unlockGrey.Button.isInteractable = false;
        shop.unlockRandomCostDisableText = PriceFace(unlockGrey.Face, "UNLOCK RANDOM");
        shop.unlockRandomButtonDisable = unlockGrey.GameObject;

        var ad = UIBlocks.Button(panel, "AdsCoins", UIStyle.Purple, Bottom, new Vector2(470, 160), new Vector2(250, 120), shop.OnGetAdsCoinBonus);
        UIBlocks.Icon(ad.Face, "Video", GameIcons.Video, new Vector2(0, 0.5f), 80, new Vector2(70, 0));
        shop.getCoinAdsCostText = PriceFace(ad.Face, "FREE", captionOffset: 40);
        shop.fetch = UIBlocks.Fetch(ad.Face, new Vector2(1, 1), 56, new Vector2(-12, -12));
    }

    /// <summary>A close button (the back button of Escape) at the top right of a screen.</summary>
    private static void CloseButton(GameObject parent)
    {
        var close = UIBlocks.IconButton(parent, "Close", GameIcons.Close, UIStyle.Red.Face, TopRight, 120, new Vector2(-100, -100));
        // The press goes through BackButton, so a tap on the cross and the back key share one
        // close action.
        var back = close.GameObject.AddComponent<BackButton>();
        back.backEvent = BackButton.BackEvent.ClosePopup;
        close.m_OnClick.AddListener(back.OnClicked);
        close.GameObject.AddComponent<GoOnButton>();
    }

    /// <summary>A caption over a price with a coin: returns the price text.</summary>
    private static Text PriceFace(GameObject face, string caption, float captionOffset = 0)
    {
        // The offset moves caption, coin and price together, which lets a face make room for an
        // icon on its left. The price is right-aligned and ends at offset + 70, while the coin
        // begins at offset + 77, so longer numbers grow leftwards, away from the coin.
        UIBlocks.Label(face, "Caption", caption, 36, Centre, new Vector2(420, 56), new Vector2(captionOffset, 36), UIStyle.Ink);
        UIBlocks.Icon(face, "Coin", GameIcons.Coin, Centre, 56, new Vector2(captionOffset + 105, -30));
        return UIBlocks.Label(face, "Price", "0", 54, Centre, new Vector2(200, 70), new Vector2(captionOffset - 30, -30), UIStyle.GoldInk, TextAnchor.MiddleRight);
    }

    private static void ShopTabButton(GameObject tabs, int index)
    {
        // Index 1 is the middle tab: the three centres fall at -330, 0 and 330, and a width of 310
        // leaves gaps of 20.
        var at = new Vector2((index - 1) * 330f, -80);
        var rect = UIKit.At(tabs, $"TabButton {index}", Top, new Vector2(310, 110), at);
        // An invisible image over the whole rect makes all of it pressable, whichever face is
        // showing.
        UIKit.Image(rect, Color.Clear, raycastTarget: true);
        var button = rect.GameObject.AddComponent<ShopTabButton>();
        var on = UIKit.Stretch(rect.GameObject, "On");
        UIBlocks.Rounded(on, UIStyle.Yellow.Base, 40f);
        // The radius shrinks by the same 5 as the inset, which keeps the yellow border equally
        // wide round the corners.
        UIBlocks.Rounded(UIKit.Inset(on.GameObject, "Face", 5f), UIStyle.Yellow.Face, 35f);
        UIKit.Text(UIKit.Stretch(on.GameObject, "Label"), s_tabNames[index], 44, UIStyle.Ink);
        var off = UIKit.Stretch(rect.GameObject, "Off");
        UIBlocks.Rounded(off, UIStyle.PanelInset, 40f);
        UIKit.Text(UIKit.Stretch(off.GameObject, "Label"), s_tabNames[index], 44, UIStyle.SoftInk);
        button.enable = on.GameObject;
        button.disable = off.GameObject;
        rect.GameObject.AddComponent<RippleButton>().m_OnClick.AddListener(button.OnClicked);
    }

    private static void ShopTabPage(GameObject tabs, int index, ItemDataManager? items)
    {
        // The page stretches over the whole panel and comes after the tab buttons, so a graphic on
        // it that takes raycasts would cover them.
        var tabObject = UIKit.Stretch(tabs, $"Tab {index}").GameObject;
        var tab = tabObject.AddComponent<ShopTab>();
        // The swiper holds its clipped view of the pages and, below it, the row of dots.
        var root = UIKit.At(tabObject, "Swiper", Top, new Vector2(980, 620 + 60), new Vector2(0, -150 - 340));
        // The view fills the upper 620 of the swiper's 680. The mask sits on the view alone, so
        // the dots in the remaining 60 are not clipped.
        var view = UIKit.Rect(root.GameObject, "View", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -310), new Vector2(0, 620));
        UIBlocks.Rounded(view, UIStyle.PanelInset, 44f, raycastTarget: true);
        view.GameObject.AddComponent<RectMask>();
        var pages = UIKit.Stretch(view.GameObject, "Pages");
        var swiper = root.GameObject.AddComponent<ShopSwiper>();
        swiper.viewport = view;
        swiper.content = pages;
        swiper.horizontal = true;
        swiper.vertical = false;
        // Without inertia a released drag does not coast on, which would carry the content past a
        // page.
        swiper.inertia = false;
        swiper.movementType = ScrollRect.MovementType.Elastic;
        swiper.pageContainer = pages.GameObject;
        var dots = UIKit.At(root.GameObject, "Dots", Bottom, new Vector2(600, 40), new Vector2(0, 20));
        dots.GameObject.AddComponent<CentredRow>().spacing = 56f;
        swiper.labelContainer = dots.GameObject;
        // The dot and page keys are the same for all tabs, so nothing that depends on one tab
        // belongs in these two builders; the item type is set on the swiper instead.
        swiper.labelTemplate = GameServices.Current.Assets.Get("ui.shop-dot", BuildShopDot);
        swiper.pageTemplate = GameServices.Current.Assets.Get("ui.shop-page", BuildShopPage);
        swiper.itemDataManager = items;
        swiper.itemType = s_tabTypes[index];
        tab.swiper = swiper;
    }

    /// <summary>
    /// Adds the RectTransform that the dot and cell builders then fetch without a null check.
    /// </summary>
    private static GameObject TemplateRoot(string name, Vector2 size)
    {
        var root = GameObject.CreateTemplate(name);
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        return root;
    }

    private static ShopPageLabel BuildShopDot()
    {
        var root = TemplateRoot("Dot", new Vector2(40));
        var label = root.AddComponent<ShopPageLabel>();
        // Starts with the same sprite as the disabled state, so a fresh dot reads as not selected.
        label.dot = UIKit.Image(root.GetComponent<RectTransform>()!, Color.White, ProceduralSprites.DotOff, raycastTarget: false);
        label.enable = ProceduralSprites.DotOn;
        label.disable = ProceduralSprites.DotOff;
        return label;
    }

    private static ShopPage BuildShopPage()
    {
        var root = TemplateRoot("Page", new Vector2(980, 620));
        var page = root.AddComponent<ShopPage>();
        page.itemTemplate = BuildShopCell();
        return page;
    }

    private static ShopPageItem BuildShopCell()
    {
        // Three cells side by side take 888 of the page's 980, and three stacked take 570 of its
        // 620.
        var root = TemplateRoot("Item", new Vector2(296, 190));
        var rect = root.GetComponent<RectTransform>()!;
        UIBlocks.Rounded(rect, UIStyle.PanelRow, 36f, raycastTarget: true);
        var item = root.AddComponent<ShopPageItem>();
        item.icon = UIBlocks.Icon(root, "Icon", null, Centre, 176);
        var outline = UIKit.Inset(root, "Outline", -6f);
        var frame = UIKit.Image(outline, UIStyle.GoldInk, ProceduralSprites.RoundedFrame, raycastTarget: false);
        frame.type = Image.Type.Sliced;
        // The multiplier scales the sliced sprite's corner down to a radius of 42: the cell's 36
        // plus the 6 by which the outline stands out. Change either number and this one must
        // follow, or the frame's corners leave the cell's.
        frame.pixelsPerUnitMultiplier = ProceduralSprites.RoundedRadius / 42f;
        item.outline = outline.GameObject;
        // The disc's centre is 22 inside the corner and its radius is 35, so it overhangs the cell
        // by 13 at the top and right.
        var check = UIKit.At(root, "Check", new Vector2(1, 1), new Vector2(70), new Vector2(-22, -22));
        UIKit.Image(check, UIStyle.Green.Face, ProceduralSprites.Disc, raycastTarget: false);
        UIBlocks.Icon(check.GameObject, "Glyph", GameIcons.Check, Centre, 46);
        item.checkMark = check.GameObject;
        item.button = root.AddComponent<RippleButton>();
        return item;
    }
}
