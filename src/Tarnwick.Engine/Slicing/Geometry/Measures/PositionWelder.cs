using System.Numerics;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>
/// Gives vertices that share a position one id. Positions are welded by exact equality
/// (-0 equals +0): flat-shaded meshes repeat a corner under several indices with bit-identical
/// coordinates, and the slicer copies positions bit for bit, so no tolerance is needed.
/// </summary>
internal static class PositionWelder
{
    /// <summary>Fills <paramref name="ids"/> with a dense id per distinct position; returns how many there are.</summary>
    public static int Weld(ReadOnlySpan<Vector3> positions, Span<int> ids)
    {
        var map = new StampedHashMap<Vector3, PositionHasher>(positions.Length * 2);
        for (var i = 0; i < positions.Length; i++) ids[i] = map.GetOrAdd(positions[i], map.Count, out _);
        return map.Count;
    }
}
