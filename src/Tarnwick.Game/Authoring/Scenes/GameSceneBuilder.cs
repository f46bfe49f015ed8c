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
        root.playerPreviewCamera = Under(rootObject, "PlayerPreviewCamera").AddComponent<PlayerPreviewCamera>();
        var input = Under(rootObject, "Input");
        input.AddComponent<InputController>();
        input.AddComponent<PointerPhaseTracker>();
        var ui = GameUIBuilder.Build(rootObject);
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

    internal static GameObject Under(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }
}
