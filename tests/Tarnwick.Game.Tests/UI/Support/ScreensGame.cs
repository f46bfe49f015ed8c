using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.GameCore;
using Tarnwick.Levels;
using Tarnwick.UI.Popups;

namespace Tarnwick.Game.Tests.UI.Support;

/// <summary>
/// The shipped game scene, driven through its screens as a player would: taps land on the middle
/// of a control's rectangle on the screen. The four current levels may carry chosen coins and gift
/// progress; the scene can run with an ad network and a phone, and its sounds are recorded.
/// </summary>
internal sealed class ScreensGame : IDisposable
{
    public ScreensGame(int level = 0, float? levelCoin = null, float? levelGift = null, bool rewardsWaiting = false,
        ScriptedAds? ads = null, Action? beforeLoad = null)
    {
        Run = new GameSceneRun(level, () =>
        {
            Tarnwick.Engine.GameEngine.Current.GetOrAddModule<AudioModule>().Backend = Sound;
            AddSoundManager();
            if (ads is not null)
            {
                Util.SimulatePhone = true;
                AdsManager.Sdk = ads;
                // Set up before it wakes, as the start scene's object is.
                var holder = new GameObject("AdsManager");
                holder.SetActive(false);
                holder.AddComponent<AdsManager>().dontDestroy = true;
                holder.SetActive(true);
            }
            if (levelCoin is not null || levelGift is not null) WithLevelValues(levelCoin ?? 10f, levelGift ?? 0.1f);
            beforeLoad?.Invoke();
        }, rewardsWaiting);
        Stack = Run.Root.uiController!.popupController!;
    }

    private GameSceneRun Run { get; }

    public Engine.GameEngine Engine => Run.Host.Engine;

    public Tarnwick.Game.Tests.Support.GameHost Host => Run.Host;

    public InputModule Input => Run.Input;

    public Root Root => Run.Root;

    public GamePopupController Stack { get; private set; }

    public RecordingAudioBackend Sound { get; } = new();

    public BasePopup? Top => Stack.GetTopPopup();

    public T Popup<T>() where T : BasePopup => Stack.Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name}.");

    /// <summary>The popups open, bottom first, by object name.</summary>
    public string[] Names => [.. Stack.Stack.Select(p => p.Name)];

    public int Played(string clip) => Sound.Played.Count(p => p.ClipName == clip);

    // Every level of the catalogue worth the same coins and gift progress, on the first shipped course.
    private static void WithLevelValues(float coin, float gift)
    {
        var shipped = SharedContent.Get().Value!;
        var course = shipped.LevelManager.levels[0].LevelTemplate;
        var levels = new List<LevelData>();
        for (var i = 0; i < LevelManager.GroupSize; i++) levels.Add(new LevelData($"level_{i}", course, isBoss: i == 3, coin, gift));
        SharedContent.Replace(ContentResult<GameContent>.Success(new GameContent(shipped.Folder, new LevelManager(levels),
            shipped.ItemDataManager, shipped.ChestItemDataManager, shipped.MissionDataManager, shipped.DailyDataManager, shipped.Config)));
    }

    /// <summary>The run-long sound manager, as the start scene makes it, with one short clip per effect named after the effect's field.</summary>
    private static void AddSoundManager()
    {
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        sound.music = sound.GameObject.AddComponent<AudioSource>();
        sound.sfx = sound.GameObject.AddComponent<AudioSource>();
        float[] blip = [0.1f, -0.1f, 0.1f, -0.1f];
        AudioClip Clip(string name) => AudioClip.Create(name, blip);
        sound.winScreen = Clip("winScreen");
        sound.loseScreen = Clip("loseScreen");
        sound.chestPopup = Clip("chestPopup");
        sound.chestCoin = Clip("chestCoin");
        sound.chestBestReward = Clip("chestBestReward");
        sound.buttonClick = Clip("buttonClick");
        sound.collectMissionAndDaily = Clip("collectMissionAndDaily");
        sound.unlockRandom = Clip("unlockRandom");
        sound.changeItem = Clip("changeItem");
    }

    /// <summary>The effects played so far, by the name of the manager's field, in order.</summary>
    public string[] Effects => [.. Sound.Played.Select(p => p.ClipName)];

    /// <summary>Lets the popups finish animating (real time).</summary>
    public void Settle(float seconds = 0.4f) => Host.StepSeconds(seconds);

    /// <summary>A finger down and up on the middle of <paramref name="control"/>'s rectangle, one frame apart.</summary>
    public void Tap(GameObject control)
    {
        var at = Centre(control);
        Input.PointerDown(3, at);
        Host.Step();
        Input.PointerUp(3, at);
        Host.Step();
    }

    public static Vector2 Centre(GameObject control)
    {
        var rect = control.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{control.Name}' has no rectangle.");
        Assert.True(control.ActiveInHierarchy, $"'{control.Name}' is not on the screen.");
        return rect.ScreenRect.center;
    }

    public void Key(Key key)
    {
        Input.KeyDown(key);
        Host.Step();
        Input.KeyUp(key);
        Host.Step();
    }

    /// <summary>The object named <paramref name="name"/> beneath <paramref name="under"/> (the first in hierarchy order).</summary>
    public static GameObject Find(Component under, string name) =>
        under.GetComponentsInChildren<Transform>(includeInactive: true).FirstOrDefault(t => t.GameObject.Name == name)?.GameObject
        ?? throw new InvalidOperationException($"No '{name}' under '{under.Name}'.");

    /// <summary>Starts the match (a hold on the joystick) and ends it at once, won or lost, as an actor would.</summary>
    public void PlayAndEnd(bool won, bool waitForEndScreen = true)
    {
        Run.Finger.Hold();
        Host.Step(2);
        Assert.Equal(global::Root.GameState.Began, Root.State);
        Root.OnEndGame(won, wonBoss: false);
        Run.Finger.Release();
        if (waitForEndScreen) Host.StepSeconds(2.2f);
    }

    /// <summary>Whether the scene was loaded afresh (a new root, waiting).</summary>
    public bool ReloadedSince(Root before)
    {
        if (global::Root.Instance is not { } now || ReferenceEquals(now, before)) return false;
        Stack = now.uiController!.popupController!;
        return true;
    }

    public void Dispose() => Run.Dispose();
}
