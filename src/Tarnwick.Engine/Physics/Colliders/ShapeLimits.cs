namespace Tarnwick.Engine.Physics;

internal static class ShapeLimits
{
    /// <summary>Smallest size of any shape dimension; Jitter rejects zero-sized shapes.</summary>
    public const float MinimumExtent = 1e-3f;

    /// <summary>Thickness of the box that stands in for a flat convex point set.</summary>
    public const float FlatFallbackThickness = 0.01f;

    /// <summary>Above this many points a hull is sampled down first (Jitter's point clouds are meant for about this many).</summary>
    public const int MaximumHullPoints = 300;
}
