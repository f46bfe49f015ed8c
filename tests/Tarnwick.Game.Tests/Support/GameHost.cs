using Tarnwick.Content;
using Tarnwick.DataStorage;
using Tarnwick.Observer;
using Tarnwick.Services.Haptics;
using Tarnwick.Testing;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Support;

/// <summary>
/// An engine host that also puts the game's static stores back to a fresh start, so no test
/// sees another's listeners, session values, haptics or clock.
/// </summary>
public class GameHost : EngineHost
{
    public GameHost(float frameTime = 1f / 60f, ulong seed = 1) : base(frameTime, seed)
    {
        ResetStatics();
        Haptics.Backend = HapticsLog;
    }

    public RecordingHapticsBackend HapticsLog { get; } = new();

    public FixedWallClock Clock { get; } = new(new DateTime(2026, 12, 23, 10, 0, 0));

    private void ResetStatics()
    {
        EventDispatcher.RemoveAllListeners();
        Haptics.Reset();
        TimeUtils.Clock = Clock;
        GameData.ResetSession();
        SharedContent.Unload();
    }

    public override void Dispose()
    {
        base.Dispose();
        EventDispatcher.RemoveAllListeners();
        Haptics.Reset();
        TimeUtils.Clock = SystemWallClock.Instance;
        SharedContent.Unload();
        GC.SuppressFinalize(this);
    }
}
