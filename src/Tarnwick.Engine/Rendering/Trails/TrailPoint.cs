using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>A world position the trail's object passed, <see cref="Age"/> seconds ago.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age);
