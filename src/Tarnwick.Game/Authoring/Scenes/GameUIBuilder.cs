using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Authoring.Scenes;

/// <summary>The in-match UI: the joystick over the lower screen and the match's screens.</summary>
public static class GameUIBuilder
{
    public sealed record Result(Joystick Joystick, UIController Controller);

    private static readonly Color Ink = new(1, 1, 1);
    private static readonly Color HintInk = new(1f, 0.94f, 0.78f);

    // Titles and hints sit in the band between the hero and the joystick's ring: on the home
    // screen the hero stands just below the middle, on the end screens the close-up puts it higher.
    private const float TitleHeight = 0.38f;
    private const float HintHeight = 0.30f;
    private static readonly Color Shade = new(0.05f, 0.07f, 0.12f, 0.55f);

    public static Result Build(GameObject parent)
    {
        var canvasObject = GameSceneBuilder.Under(parent, "UI");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = 0;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.scaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = GameSceneBuilder.ReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;

        var joystick = BuildJoystick(canvasObject);
        var controller = canvasObject.AddComponent<UIController>();
        controller.homeScreen = Screen(canvasObject, "HomeScreen", "HOLD TO RUN", "Drag to steer, let go to raise your shield", tap: false);
        controller.inGameScreen = InGameScreen(canvasObject);
        controller.levelCompletedScreen = Screen(canvasObject, "LevelCompleted", "LEVEL COMPLETE", "Tap to continue", tap: true);
        controller.levelFailScreen = Screen(canvasObject, "LevelFailed", "LEVEL FAILED", "Tap to try again", tap: true);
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

    private static GameObject Screen(GameObject canvas, string name, string title, string hint, bool tap)
    {
        var screen = UIKit.Stretch(canvas, name);
        if (tap)
        {
            UIKit.Image(screen, Shade);
            screen.GameObject.AddComponent<ContinueButton>();
        }
        var titleRect = UIKit.Rect(screen.GameObject, "Title", new Vector2(0, TitleHeight), new Vector2(1, TitleHeight), Vector2.Zero, new Vector2(0, 160));
        UIKit.Text(titleRect, title, 96, Ink);
        // Kept off the screen's edges, where the band round the letters would be cut.
        var hintRect = UIKit.Rect(screen.GameObject, "Hint", new Vector2(0.5f, HintHeight), new Vector2(0.5f, HintHeight), Vector2.Zero, new Vector2(1000, 80));
        UIKit.Text(hintRect, hint, 40, HintInk);
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    private static GameObject InGameScreen(GameObject canvas)
    {
        var screen = UIKit.Stretch(canvas, "InGame");
        var level = UIKit.Rect(screen.GameObject, "Level", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -140), new Vector2(0, 90));
        level.GameObject.AddComponent<LevelIndexText>().text = UIKit.Text(level, "", 64, Ink);
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }
}
