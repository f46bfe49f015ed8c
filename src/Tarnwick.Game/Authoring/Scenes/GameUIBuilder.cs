using System.Numerics;
using Tarnwick.Authoring.Items;
using Tarnwick.Authoring.Kit;
using Tarnwick.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;
using Tarnwick.UI;
using Tarnwick.UI.Layouts;
using Tarnwick.UI.Popups;

namespace Tarnwick.Authoring.Scenes;

/// <summary>
/// The in-match UI: the joystick over the lower screen and, above it, the popup stack with every
/// screen of the game, each in its own canvas and laid out for the portrait reference screen.
/// </summary>
public static partial class GameUIBuilder
{
    public sealed record Result(Joystick Joystick, UIController Controller);

    /// <summary>The popups draw from this order up; the joystick's canvas is below them.</summary>
    public const int PopupBaseOrder = 10;

    // Titles and hints sit in the band between the hero and the joystick's ring: on the home
    // screen the hero stands just below the middle, on the end screens the close-up puts it higher.
    private const float TitleHeight = 0.38f;
    private const float HintHeight = 0.30f;

    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 BottomLeft = new(0, 0);
    private static readonly Vector2 BottomRight = new(1, 0);

    public static Result Build(GameObject parent, GameContent? content = null)
    {
        var canvasObject = GameSceneBuilder.Under(parent, "UI");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = 0;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.scaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = GameSceneBuilder.ReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        if (content is not null) ItemIcons.PaintAll(content.ItemDataManager);

        var joystick = BuildJoystick(canvasObject);
        var controller = canvasObject.AddComponent<UIController>();
        var popups = UIKit.Stretch(canvasObject, "Popups").GameObject;
        var popupCanvas = popups.AddComponent<Canvas>();
        popupCanvas.overrideSorting = true;
        popupCanvas.sortingOrder = PopupBaseOrder;
        var stack = popups.AddComponent<GamePopupController>();
        stack.manualInitialize = true;
        popups.AddComponent<PopupKeys>().controller = stack;
        controller.popupController = stack;

        BuildHome(popups);
        BuildInGame(popups);
        BuildLevelCompleted(popups);
        BuildLevelFail(popups);
        BuildGift(popups);
        BuildChest(popups, content);
        BuildShop(popups, content);
        BuildMissionAndDaily(popups, content);
        BuildSettings(popups);
        return new Result(joystick, controller);
    }

    private static DynamicJoystick BuildJoystick(GameObject canvas)
    {
        // The lower 55 % of the screen takes the finger; the ring sits where a thumb rests.
        var area = UIKit.Rect(canvas, "Joystick", Vector2.Zero, new Vector2(1, 0.55f), Vector2.Zero, Vector2.Zero);
        UIKit.Image(area, Color.Clear);
        var stick = area.GameObject.AddComponent<DynamicJoystick>();
        var ring = UIKit.Rect(area.GameObject, "Ring", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(300, 300));
        UIKit.Image(ring, new Color(1, 1, 1, 0.45f), ProceduralSprites.Ring, raycastTarget: false);
        var handle = UIKit.Rect(ring.GameObject, "Handle", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        UIKit.Image(handle, new Color(0.96f, 0.97f, 1f), ProceduralSprites.Disc, raycastTarget: false);
        stick.Background = ring;
        stick.handle = handle;
        stick.moveThreshold = 1.2f;
        area.GameObject.AddComponent<Tarnwick.GamePlay.JoystickKeyDriver>();
        return stick;
    }

    /// <summary>
    /// A popup: its own canvas (sorted by the stack) and group, an optional shade over the game,
    /// and the scaled content inside the safe area. Built switched off; the stack registers it.
    /// </summary>
    private static (T Popup, GameObject Content) Popup<T>(GameObject stack, string name, bool shade, Color? shadeColor = null) where T : BasePopup, new()
    {
        var root = UIKit.Stretch(stack, name).GameObject;
        root.SetActive(false);
        root.AddComponent<Canvas>().overrideSorting = true;
        root.AddComponent<CanvasGroup>();
        if (shade) UIBlocks.Shade(root, shadeColor);
        var content = UIKit.Stretch(root, "Content").GameObject;
        content.AddComponent<SafeArea>();
        var popup = root.AddComponent<T>();
        popup.container = content;
        return (popup, content);
    }

    private static Text Title(GameObject parent, string text, float height, int fontSize = 96) =>
        UIKit.Text(UIKit.Rect(parent, "Title", new Vector2(0, height), new Vector2(1, height), Vector2.Zero, new Vector2(0, 160)), text, fontSize, UIStyle.Ink);

    private static void Hint(GameObject parent, string text, float height) =>
        // Kept off the screen's edges, where the band round the letters would be cut.
        UIKit.Text(UIKit.Rect(parent, "Hint", new Vector2(0.5f, height), new Vector2(0.5f, height), Vector2.Zero, new Vector2(1000, 80)), text, 40, UIStyle.HintInk);

    /// <summary>"LV.n" at the top of a screen; an offset of 1 names the level just won.</summary>
    private static void LevelNumber(GameObject parent, int offset)
    {
        var level = UIKit.Rect(parent, "Level", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -140), new Vector2(0, 90));
        var text = level.GameObject.AddComponent<LevelIndexText>();
        text.text = UIKit.Text(level, "", 64, UIStyle.Ink);
        text.offset = offset;
    }
}
