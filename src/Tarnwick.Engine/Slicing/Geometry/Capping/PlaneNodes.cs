using System.Numerics;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>
/// The distinct points on the cutting plane (cut points and source vertices lying on it),
/// welded by exact position. Flat-shaded meshes repeat positions under different indices; the
/// slicer computes every cut point from geometry alone, so repeats land on the same node and
/// the cross-section outline closes.
/// </summary>
internal sealed class PlaneNodes
{
    private readonly StampedHashMap<Vector3, PositionHasher> _index = new(256);
    private readonly GrowableBuffer<Vector3> _positions = new(128);

    public int Count => _positions.Count;

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan();

    public void Clear()
    {
        _index.Clear();
        _positions.Clear();
    }

    public int GetOrAdd(Vector3 position)
    {
        var node = _index.GetOrAdd(position, _positions.Count, out var added);
        if (added) _positions.Add(position);
        return node;
    }
}
