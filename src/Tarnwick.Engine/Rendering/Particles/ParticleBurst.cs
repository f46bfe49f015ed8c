namespace Tarnwick.Engine.Rendering;

/// <summary><see cref="Count"/> particles at once, <see cref="Time"/> seconds into each cycle (a time at or past the duration never fires).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
