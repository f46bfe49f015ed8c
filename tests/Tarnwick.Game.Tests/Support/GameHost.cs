using Tarnwick.GameCore;
using Tarnwick.Services.Advertising;
using Tarnwick.Services.Analytics;
using Tarnwick.Services.Haptics;
using Tarnwick.Services.Notifications;
using Tarnwick.Testing;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Support;

/// <summary>
/// An engine host whose game services hold test back-ends: recorded haptics, analytics and
/// notifications kept in memory, no advertising and a wall clock that stands still. Every test gets a fresh engine, so
/// no test sees another's listeners, session values, content or clock.
/// </summary>
public class GameHost : EngineHost
{
    public GameHost(float frameTime = 1f / 60f, ulong seed = 1) : base(frameTime, seed)
    {
        Analytics = new LocalAnalyticsClient(clock: Clock);
        Notifications = new LocalNotificationService(log: Log);
        Services = Engine.AddModule(new GameServices
        {
            Clock = Clock,
            HapticsBackend = HapticsLog,
            Analytics = Analytics,
            Ads = new NoAdvertisingSdk(),
            Notifications = Notifications,
        });
    }

    public GameServices Services { get; }

    public RecordingHapticsBackend HapticsLog { get; } = new();

    public LocalAnalyticsClient Analytics { get; }

    public LocalNotificationService Notifications { get; }

    public FixedWallClock Clock { get; } = new(new DateTime(2026, 12, 23, 10, 0, 0));
}
