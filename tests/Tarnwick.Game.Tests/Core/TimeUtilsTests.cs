/*
 * Checks the formatting of durations, the local day number and the tick conversions of TimeUtils.
 * The host's clock is set by hand, so a test can cross midnight without waiting.
 */
using Tarnwick.Game.Tests.Support;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Core;

public sealed class TimeUtilsTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// 3725 s is 1 h, 2 min and 5 s. Below one hour the hours are left out, and fractions of a
    /// second are cut off, not rounded: 59.9 gives 59.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(65, "01:05")]
    [InlineData(90_000, "01:00:00")] // 25 hours: whole days are dropped
    [InlineData(0, "00:00")]
    [InlineData(59.9, "00:59")]
    public void Format_time_span(double seconds, string expected) =>
        Assert.Equal(expected, TimeUtils.FormatTimeSpan(seconds));

    /// <summary>
    /// Left-over seconds are cut off as well, so 30 s is "00min".
    /// </summary>
    [Theory]
    [InlineData(65, "01min")]
    [InlineData(3725, "01h:02min")]
    [InlineData(30, "00min")]
    public void Format_time_span_without_seconds(double seconds, string expected) =>
        Assert.Equal(expected, TimeUtils.FormatTimeSpanExcludeSecond(seconds));

    [Fact]
    public void Current_days_steps_at_local_midnight()
    {
        _host.Clock.Now = new DateTime(2026, 12, 23, 23, 59, 59);
        var before = TimeUtils.CurrentDays;
        _host.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(before + 1, TimeUtils.CurrentDays);
        // From midnight, 23.99 hours lead to 23:59:24 on the same day, so the number must not step
        // again.
        _host.Clock.Advance(TimeSpan.FromHours(23.99));
        Assert.Equal(before + 1, TimeUtils.CurrentDays);
        Assert.Equal((new DateTime(2026, 12, 24) - new DateTime(1970, 1, 1)).Days, TimeUtils.CurrentDays);
    }

    [Fact]
    public void Tick_and_second_conversions_agree()
    {
        // A .NET tick is 100 ns, so a second has 10,000,000 of them and 2.5 s has 25,000,000.
        Assert.Equal(25_000_000L, TimeUtils.SecondsToTicks(2.5));
        Assert.Equal(2.5, TimeUtils.TicksToSeconds(25_000_000L));
        Assert.Equal(1.5, TimeUtils.TimespanHours(TimeSpan.FromHours(3).Ticks, TimeSpan.FromHours(1.5).Ticks), 9);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 1, 0), TimeUtils.SecondsToDateTime(60));
    }
}
