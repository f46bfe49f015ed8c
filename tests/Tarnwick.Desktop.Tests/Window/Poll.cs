/*
 * Re-reads the state report about every 50 ms until a condition holds, and returns the report that
 * met it, so callers can assert on that same moment.
 */
namespace Tarnwick.Desktop.Tests.Window;

/// <summary>Waits for a running game's state report to show something.</summary>
public static class Poll
{
    public static HostState Until(GameProcess game, string report, Func<HostState, bool> condition, string what, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(20));
        HostState? last = null;
        while (DateTime.UtcNow < deadline)
        {
            // A game that has exited fails the wait at once with its log, even if its last report
            // would have met the condition.
            Assert.False(game.HasExited, $"The game stopped while waiting for {what}. Log:\n{game.Errors}");
            try
            {
                last = HostState.TryRead(report);
                if (last is not null && condition(last)) return last;
            }
            catch (IOException) { }
            Thread.Sleep(50);
        }
        Assert.Fail($"Gave up waiting for {what}; the last report said: {last}");
        return null!;
    }
}
