using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Desktop.Hosting;

/// <summary>
/// The wall clock of a recorded or replayed run: the moment it started plus the real time the
/// engine has counted, so a replay sees the same dates and times, to the frame, as the run did.
/// </summary>
internal sealed class RunClock(DateTime startedAt, GameEngine engine) : IWallClock
{
    public DateTime Now => startedAt + TimeSpan.FromSeconds(engine.Clock.RealtimeSinceStartup);

    public DateTime UtcNow => DateTime.SpecifyKind(Now, DateTimeKind.Local).ToUniversalTime();
}
