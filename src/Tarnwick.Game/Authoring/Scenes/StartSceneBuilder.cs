using System.Numerics;
using Extend;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Kit.Icons;
using Tarnwick.Authoring.Sounds;
using Tarnwick.Engine;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.UI;
using Tarnwick.GameCore;
using Tarnwick.Services.Notifications;
using Tarnwick.UI;

namespace Tarnwick.Authoring.Scenes;

/// <summary>The first scene of a run: the launcher and the run-long services.</summary>
public static class StartSceneBuilder
{
    public const string SceneName = "StartScene";

    /// <summary>The loading screen draws over every game screen.</summary>
    public const int LoadingSortingOrder = 1000;

    /// <summary>
    /// Starts making, in the background, what the first frames show and play: the loading screen's
    /// glow and the sounds. The host calls it as it starts, so the work runs while it sets up; the
    /// build then takes them as they are, waiting only for what it needs and is not yet made.
    /// </summary>
    public static void Prepare()
    {
        GameSounds.Prepare();
        // A sprite is made once and only read after; its lazy slot hands it over.
        _ = Task.Run(() => GameIcons.Rays);
    }

    public static void Build(Scene scene)
    {
        BuildLoadingScreen();
        BuildSound();
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        ads.dontDestroy = true;
        var analytics = new GameObject("MyAnalytic").AddComponent<MyAnalytic>();
        analytics.dontDestroy = true;
        BuildNotifications();
        new GameObject("Launcher").AddComponent<Launcher>();
    }

    public const string ReminderTitle = "Your sword is getting restless";
    public const string ReminderText = "A new level is waiting. Come back and cut your way through!";

    // The reminders are scheduled once a run and again whenever the game comes back into focus,
    // so they outlive every scene.
    private static void BuildNotifications()
    {
        var go = new GameObject("Notifications");
        var console = go.AddComponent<NotificationConsole>();
        console.manager = go.AddComponent<NotificationsManager>();
        console.title = ReminderTitle;
        console.message = ReminderText;
        EngineObject.DontDestroyOnLoad(go);
    }

    private static void BuildLoadingScreen()
    {
        var services = new GameObject("LoadingScreen");
        var screen = services.AddComponent<LoadingScreen>();
        var canvasObject = new GameObject("LoadingCanvas");
        canvasObject.Transform.SetParent(services.Transform, worldPositionStays: false);
        UIKit.OverlayCanvas(canvasObject, LoadingSortingOrder, GameSceneBuilder.ReferenceResolution);

        // The game's look: a deep blue screen, the name over a slow glow, a rounded bar.
        UIKit.Image(UIKit.Stretch(canvasObject, "Backdrop"), new Color(0.09f, 0.11f, 0.2f));
        var glow = UIBlocks.Icon(canvasObject, "Glow", GameIcons.Rays, new Vector2(0.5f, 0.6f), 900, Vector2.Zero, new Color(1, 1, 1, 0.35f));
        glow.GameObject.AddComponent<Spin>().degreesPerSecond = 20f;
        UIKit.Text(UIKit.Rect(canvasObject, "Title", new Vector2(0, 0.6f), new Vector2(1, 0.6f), Vector2.Zero, new Vector2(0, 200)), "TARNWICK", 140, Color.White);
        var track = UIKit.Rect(canvasObject, "Track", new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(760, 64));
        UIBlocks.Rounded(track, UIStyle.PanelEdge, 32f);
        var inside = UIKit.Inset(track.GameObject, "Inside", 8f);
        UIBlocks.Rounded(inside, UIStyle.PanelInset, 24f);
        var bar = UIKit.Image(UIKit.Inset(inside.GameObject, "Bar", 6f), UIStyle.Yellow.Face);
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0;
        screen.canvas = canvasObject;
        screen.progress = bar;
        canvasObject.SetActive(false);
    }

    private static void BuildSound()
    {
        var go = new GameObject("SoundManager");
        var sound = go.AddComponent<SoundManager>();
        sound.music = go.AddComponent<AudioSource>();
        sound.music.volume = 0.5f;
        sound.sfx = go.AddComponent<AudioSource>();
        GameSounds.Assign(sound);
    }
}
