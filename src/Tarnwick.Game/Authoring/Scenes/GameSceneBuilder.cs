using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes;
using Tarnwick.GamePlay;
using Tarnwick.UI;

namespace Tarnwick.Authoring.Scenes;

/// <summary>
/// The game scene: <see cref="Root"/> with the camera rig, the effects manager, the finger
/// watchers and the UI beneath it; the level and the player are placed by the root when it wakes.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = "GameScene";

    /// <summary>Canvas units of the portrait layout.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static void Build(Scene scene)
    {
        var rootObject = new GameObject("Root");
        var root = rootObject.AddComponent<Root>();
        var content = SharedContent.Get();
        if (content.Value is { } c)
        {
            root.levelManager = c.LevelManager;
            root.itemDataManager = c.ItemDataManager;
            root.missionDataManager = c.MissionDataManager;
            root.dailyDataManager = c.DailyDataManager;
        }

        BuildCameraRig(rootObject);
        root.particleManager = Under(rootObject, "Effects").AddComponent<ParticleManager>();
        root.particleManager.fireworkFx = Effects.EffectTemplates.Firework;
        root.particleManager.explosionFx = Effects.EffectTemplates.Explosion;
        root.particleManager.coinTemplate = Effects.EffectTemplates.Coin;
        root.playerPreviewCamera = BuildPreviewCamera(rootObject);
        var input = Under(rootObject, "Input");
        input.AddComponent<InputController>();
        input.AddComponent<PointerPhaseTracker>();
        var ui = GameUIBuilder.Build(rootObject, content.Value);
        root.joystick = ui.Joystick;
        root.uiController = ui.Controller;
    }

    private static void BuildCameraRig(GameObject parent)
    {
        var rig = Under(parent, "CameraRig");
        var controller = rig.AddComponent<CameraController>();
        var camObject = Under(rig, "Camera");
        camObject.Transform.LocalPosition = new Vector3(0, 11, -8.5f);
        camObject.Transform.LocalRotation = MathUtil.FromEulerDegrees(50, 0, 0);
        var cam = camObject.AddComponent<Camera>();
        cam.isMain = true;
        cam.fieldOfView = 55;
        controller.cam = camObject.Transform;
    }

    /// <summary>
    /// The shop's view of the player: a camera a few metres in front of the hero, looking a little
    /// down so that the hero stands in the band between the shop's header and its panel. Its near
    /// plane lies just before the hero, so nothing of the course between them hides the hero.
    /// </summary>
    private static PlayerPreviewCamera BuildPreviewCamera(GameObject parent)
    {
        var preview = Under(parent, "PlayerPreviewCamera").AddComponent<PlayerPreviewCamera>();
        var pivot = Under(preview.GameObject, "Pivot");
        pivot.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var camObject = Under(pivot, "Camera");
        const float distance = 10.8f;
        camObject.Transform.LocalPosition = new Vector3(0, 0.8f, -distance);
        camObject.Transform.LocalRotation = MathUtil.FromEulerDegrees(PreviewPitch, 0, 0);
        var cam = camObject.AddComponent<Camera>();
        cam.isMain = true;
        cam.depth = 1;
        cam.fieldOfView = 40;
        cam.nearClipPlane = distance - 1.7f;
        cam.Enabled = false;
        preview.pivot = pivot;
        preview.view = cam;
        return preview;
    }

    /// <summary>Degrees the preview looks down: to the hero (0.8 m below the camera, 10.8 m away), and 7.8° more to raise it into the band.</summary>
    private const float PreviewPitch = 12f;

    internal static GameObject Under(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }
}
