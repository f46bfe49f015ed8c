using Tarnwick.Authoring.Content;
using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;
using Tarnwick.Observer;
using Tarnwick.Services.Advertising;
using Tarnwick.Services.Analytics;
using Tarnwick.Services.Haptics;
using Tarnwick.Services.Notifications;
using Tarnwick.Utils;

namespace Tarnwick.GameCore;

/// <summary>
/// The game's run-time state and platform back-ends for one engine: content and templates, the
/// event bus, the session values, the analytics, advertising, haptics and notification
/// back-ends, the phone switch, the window's focus and the wall clock. The host composes it with
/// the real back-ends before the first scene, tests with fakes; the game's static names
/// (<see cref="EventDispatcher"/>, <c>GameData</c>, <c>Util</c>, <see cref="Haptics"/>,
/// <see cref="TimeUtils"/>, …) forward to the current engine's services, so a new engine never
/// sees the last one's state.
/// </summary>
public sealed class GameServices : EngineModule
{
    private SessionValues? _session;
    private TemplateRegistry? _templates;

    public GameServices() =>
        Content = new ContentSlot(() => GameContentLoader.Load(ContentFolder, ContentLoadOptions.For(Templates)));

    /// <summary>The services of the current engine, made with the desktop defaults on first use.</summary>
    public static GameServices Current => For(GameEngine.Current);

    public static GameServices For(GameEngine engine) => engine.GetModule<GameServices>() ?? engine.AddModule(new GameServices());

    /// <summary>Where "now" comes from (tests and replays fix it).</summary>
    public IWallClock Clock { get; init; } = SystemWallClock.Instance;

    public IAnalyticsClient Analytics { get; set; } = new LocalAnalyticsClient();

    public IAdvertisingSdk Ads { get; set; } = new NoAdvertisingSdk();

    public IHapticsBackend HapticsBackend { get; set; } = new LogHapticsBackend();

    /// <summary>The device's local notifications (kept in memory unless the host gives it a file).</summary>
    public INotificationService Notifications { get; set; } = new LocalNotificationService();

    /// <summary>The haptics library's global switch (follows the saved vibration setting).</summary>
    public bool HapticsEnabled { get; set; } = true;

    /// <summary>The desktop behaves as a phone (to try the advertising flows).</summary>
    public bool SimulatePhone { get; set; }

    /// <summary>Whether the game's window (the app) has the focus; the host reports every change.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The app lost (false) or regained (true) the focus.</summary>
    public event Action<bool>? ApplicationFocusChanged;

    /// <summary>The host tells of the focus each frame; only a change is passed on.</summary>
    public void ReportFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        ApplicationFocusChanged?.Invoke(focused);
    }

    /// <summary>The folder the catalogues and levels load from.</summary>
    public string ContentFolder { get; init; } = ContentLocator.DefaultFolder;

    public EventBus Events { get; } = new();

    /// <summary>Values kept for this run only (coin multiplier, interstitial pacing).</summary>
    public SessionValues Session => _session ??= new SessionValues(Clock);

    /// <summary>The catalogues and levels, loaded from <see cref="ContentFolder"/> and bound to <see cref="Templates"/> on first use.</summary>
    public ContentSlot Content { get; }

    /// <summary>The templates that level and catalogue files name; built on first use.</summary>
    public TemplateRegistry Templates
    {
        get => _templates ??= GameTemplates.CreateRegistry();
        init => _templates = value;
    }

    /// <summary>Templates and other assets built in code once per engine (effects).</summary>
    public AssetCache Assets { get; } = new();

    /// <summary>The found or made instance of each singleton type.</summary>
    public SingletonSlots Singletons { get; } = new();
}
