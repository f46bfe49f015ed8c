namespace Tarnwick.Engine;

/// <summary>What a routine waits for before it goes on. Yielded from an <c>IEnumerator&lt;Wait&gt;</c>.</summary>
public readonly struct Wait
{
    internal enum WaitKind : byte
    {
        NextFrame,
        Frames,
        Seconds,
        RealSeconds,
        Until,
    }

    internal readonly WaitKind Kind;
    internal readonly float Amount;
    internal readonly int FrameCount;
    internal readonly Func<bool>? Condition;

    private Wait(WaitKind kind, float amount = 0, int frames = 0, Func<bool>? condition = null)
    {
        Kind = kind;
        Amount = amount;
        FrameCount = frames;
        Condition = condition;
    }

    /// <summary>Goes on in the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame);

    /// <summary>Goes on after <paramref name="frames"/> frames (at least one).</summary>
    public static Wait Frames(int frames) => new(WaitKind.Frames, frames: Math.Max(1, frames));

    /// <summary>Goes on after <paramref name="seconds"/> of scaled game time (never while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, amount: seconds);

    /// <summary>Goes on after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, amount: seconds);

    /// <summary>Goes on in the first frame in which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    public override string ToString() => Kind switch
    {
        WaitKind.Frames => $"Wait {FrameCount} frames",
        WaitKind.Seconds => $"Wait {Amount}s",
        WaitKind.RealSeconds => $"Wait {Amount}s real",
        WaitKind.Until => "Wait until",
        _ => "Wait next frame",
    };
}
