using System.Numerics;

namespace Tarnwick.GamePlay.Autoplay;

/// <summary>Where a route ends: on the finish of the level, or within reach of a point (the boss).</summary>
public readonly record struct RouteTarget(bool Finish, Vector2 Point, float Reach)
{
    /// <summary>Any cell of the level's finish.</summary>
    public static RouteTarget Goal => new(true, default, 0);

    /// <summary>Any cell within <paramref name="reach"/> of <paramref name="point"/>.</summary>
    public static RouteTarget Near(Vector2 point, float reach) => new(false, point, reach);
}
