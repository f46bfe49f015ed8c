using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine;

/// <summary>The running engine's clock (see <see cref="Clock"/>), for code that reads time.</summary>
public static class Time
{
    private static Clock C => GameEngine.Current.Clock;

    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float FixedUnscaledDeltaTime => C.FixedUnscaledDeltaTime;
    public static double GameTime => C.GameTime;
    public static double RealtimeSinceStartup => C.RealtimeSinceStartup;
    public static int FrameCount => C.FrameCount;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
    public static bool InFixedStep => C.InFixedStep;

    /// <summary>Slack allowed when a sum of frame times is compared with a duration: a tenth of a millisecond.</summary>
    public const double ElapsedTolerance = 1e-4;

    /// <summary>
    /// Whether <paramref name="elapsed"/> seconds, summed from frame times, have reached
    /// <paramref name="duration"/>. Frame times are floats, so fifty frames of 0.02 s sum to a hair
    /// under one second; without the slack a round wait would last one frame too long.
    /// </summary>
    public static bool HasReached(double elapsed, double duration) => elapsed >= duration - ElapsedTolerance;
}
