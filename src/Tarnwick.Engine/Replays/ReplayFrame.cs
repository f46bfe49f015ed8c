namespace Tarnwick.Engine.Replays;

/// <summary>One frame of a run: its real time, the screen size, the inputs fed before it and the state hash after it (0 when not known).</summary>
public sealed record ReplayFrame(float DeltaTime, int Width, int Height, IReadOnlyList<RecordedInput> Inputs, ulong Hash);
