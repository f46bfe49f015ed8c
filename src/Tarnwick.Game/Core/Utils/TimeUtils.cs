namespace Tarnwick.Utils;

/// <summary>
/// Time arithmetic and formatting. "Now" comes from <see cref="Clock"/>, the current engine's wall
/// clock, so tests can set the date.
/// </summary>
public static class TimeUtils
{
    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    public static readonly DateTime EpochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public const long TicksPerSecond = 10_000_000;
    public const long TicksPerDay = 864_000_000_000;

    /// <summary>The current engine's wall clock (the device clock unless the engine's services were given another).</summary>
    public static IWallClock Clock => Tarnwick.GameCore.GameServices.Current.Clock;

    public static DateTime Now => Clock.Now;

    public static DateTime UtcNow => Clock.UtcNow;

    public static long CurrentTicks => Clock.Now.Ticks - Epoch.Ticks;

    public static long CurrentTicksUtc => Clock.UtcNow.Ticks - EpochUtc.Ticks;

    /// <summary>Whole local calendar days since 1970-01-01; changes at local midnight.</summary>
    public static long CurrentDays => CurrentTicks / TicksPerDay;

    public static double CurrentSeconds => CurrentTicks / (double)TicksPerSecond;

    public static double CurrentSecondsUtc => CurrentTicksUtc / (double)TicksPerSecond;

    public static double TicksToSeconds(long ticks) => ticks / (double)TicksPerSecond;

    public static long SecondsToTicks(double seconds) => (long)(seconds * TicksPerSecond);

    public static DateTime TicksToDateTime(long ticks) =>
        DateTime.SpecifyKind(Epoch.AddTicks(ticks), DateTimeKind.Utc).ToLocalTime();

    public static DateTime SecondsToDateTime(double seconds) => Epoch.AddSeconds(seconds);

    public static double TimespanSeconds(long ticks, long lastTicks) => TicksToSeconds(ticks - lastTicks);

    public static double TimespanHours(long ticks, long lastTicks) => (ticks - lastTicks) / (double)TimeSpan.TicksPerHour;

    public static string FormatTimeSpan(double seconds)
    {
        var span = new TimeSpan(SecondsToTicks(seconds));
        return span.Hours > 0
            ? string.Format("{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds)
            : string.Format("{0:00}:{1:00}", span.Minutes, span.Seconds);
    }

    public static string FormatTimeSpanExcludeSecond(double seconds)
    {
        var span = new TimeSpan(SecondsToTicks(seconds));
        return span.Hours > 0
            ? string.Format("{0:00}h:{1:00}min", span.Hours, span.Minutes)
            : string.Format("{0:00}min", span.Minutes);
    }
}

/// <summary>Where the current date and time come from.</summary>
public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that stands still until moved (tests, replays).</summary>
public sealed class FixedWallClock(DateTime now) : IWallClock
{
    public DateTime Now { get; set; } = now;

    public DateTime UtcNow => DateTime.SpecifyKind(Now, DateTimeKind.Local).ToUniversalTime();

    public void Advance(TimeSpan by) => Now += by;
}
