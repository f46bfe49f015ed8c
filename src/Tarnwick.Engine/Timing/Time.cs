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
}
