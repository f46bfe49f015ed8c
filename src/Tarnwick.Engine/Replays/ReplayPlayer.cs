using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.Replays;

/// <summary>
/// Plays a recorded run again: before each frame feeds its inputs and screen size and gives its
/// real time; after it compares the state hash with the recorded one. The first frame that
/// differs is kept (<see cref="FirstDifference"/>); frames recorded without a hash are not compared.
/// </summary>
public sealed class ReplayPlayer(ReplayLog log)
{
    private int _next;

    public ReplayLog Log { get; } = log;

    public bool Done => _next >= Log.Frames.Count;

    /// <summary>Frames played so far.</summary>
    public int Played => _next;

    /// <summary>The first frame (from 1) whose state differed from the recording, or null.</summary>
    public int? FirstDifference { get; private set; }

    public int Compared { get; private set; }

    /// <summary>Feeds the next frame's inputs and screen size; returns its real time for the tick.</summary>
    public float BeginFrame(GameEngine engine, InputModule input)
    {
        var frame = Log.Frames[_next];
        engine.Screen.SetSize(frame.Width, frame.Height);
        foreach (var i in frame.Inputs) i.ApplyTo(input);
        return frame.DeltaTime;
    }

    /// <summary>After the tick: the frame's hash against the recording's; returns the hash.</summary>
    public ulong EndFrame(GameEngine engine)
    {
        var frame = Log.Frames[_next++];
        var hash = StateHash.Of(engine);
        if (frame.Hash == 0) return hash;
        Compared++;
        if (hash != frame.Hash) FirstDifference ??= _next;
        return hash;
    }
}
