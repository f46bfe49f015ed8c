using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Sounds;
using Tarnwick.Engine;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.UI;
using Tarnwick.GameCore;
using Tarnwick.UI;

namespace Tarnwick.Authoring.Scenes;

/// <summary>The first scene of a run: the launcher and the run-long services.</summary>
public static class StartSceneBuilder
{
    public const string SceneName = "StartScene";

    public static void Build(Scene scene)
    {
        BuildLoadingScreen();
        BuildSound();
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        ads.dontDestroy = true;
        var analytics = new GameObject("MyAnalytic").AddComponent<MyAnalytic>();
        analytics.dontDestroy = true;
        new GameObject("Launcher").AddComponent<Launcher>();
    }

    private static void BuildLoadingScreen()
    {
        var services = new GameObject("LoadingScreen");
        var screen = services.AddComponent<LoadingScreen>();
        var canvasObject = new GameObject("LoadingCanvas");
        canvasObject.Transform.SetParent(services.Transform, worldPositionStays: false);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = 1000; // over every game screen
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.scaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = GameSceneBuilder.ReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;

        // The game's look: a deep blue screen, the name over a slow glow, a rounded bar.
        UIKit.Image(UIKit.Stretch(canvasObject, "Backdrop"), new Color(0.09f, 0.11f, 0.2f));
        var glow = UIBlocks.Icon(canvasObject, "Glow", Kit.Icons.GameIcons.Rays, new Vector2(0.5f, 0.6f), 900, Vector2.Zero, new Color(1, 1, 1, 0.35f));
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
        sound.backgroundMusic = SoundSynth.Music();
        sound.playerSlash = SoundSynth.Slash();
        sound.bulletExplosion = SoundSynth.BulletExplosion();
        sound.bombExplosion = SoundSynth.Explosion();
        sound.winScreen = SoundSynth.Win();
        sound.loseScreen = SoundSynth.Lose();
        sound.chestPopup = SoundSynth.Reward();
        sound.chestCoin = SoundSynth.Coin();
        sound.chestBestReward = SoundSynth.Reward();
        sound.buttonClick = SoundSynth.Click();
        sound.collectMissionAndDaily = SoundSynth.Coin();
        sound.unlockRandom = SoundSynth.Reward();
        sound.changeItem = SoundSynth.Click();
    }
}
