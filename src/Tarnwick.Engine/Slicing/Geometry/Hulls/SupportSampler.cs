using System.Numerics;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>
/// Finds the point furthest along each of a fixed set of directions (the support points):
/// the six axes first, then an even Fibonacci spread over the sphere. All directions are
/// tested at once per point with SIMD lanes, so the cost is one pass over the points.
/// </summary>
internal sealed class SupportSampler
{
    private readonly int _count;
    private readonly Vector<float>[] _dx, _dy, _dz;
    private readonly Vector<float>[] _best;
    private readonly Vector<int>[] _bestIndex;
    private readonly int[] _winners;
    private readonly GrowableBuffer<bool> _taken = new(256);

    public SupportSampler(int directionCount)
    {
        _count = directionCount;
        var width = Vector<float>.Count;
        var lanes = (directionCount + width - 1) / width;
        var directions = SpreadDirections(directionCount);
        _dx = new Vector<float>[lanes];
        _dy = new Vector<float>[lanes];
        _dz = new Vector<float>[lanes];
        _best = new Vector<float>[lanes];
        _bestIndex = new Vector<int>[lanes];
        _winners = new int[lanes * width];
        Span<float> x = stackalloc float[width], y = stackalloc float[width], z = stackalloc float[width];
        for (var lane = 0; lane < lanes; lane++)
        {
            for (var k = 0; k < width; k++)
            {
                // Padding lanes repeat the first direction and are never read back.
                var slot = lane * width + k;
                var d = directions[slot < directionCount ? slot : 0];
                x[k] = d.X; y[k] = d.Y; z[k] = d.Z;
            }
            _dx[lane] = new Vector<float>(x);
            _dy[lane] = new Vector<float>(y);
            _dz[lane] = new Vector<float>(z);
        }
    }

    /// <summary>Appends each direction's support point once, in direction order; ties go to the lowest index.</summary>
    public void Collect(ReadOnlySpan<Vector3> points, GrowableBuffer<Vector3> result)
    {
        var lanes = _dx.Length;
        for (var lane = 0; lane < lanes; lane++)
        {
            _best[lane] = new Vector<float>(float.NegativeInfinity);
            _bestIndex[lane] = Vector<int>.Zero;
        }
        for (var i = 0; i < points.Length; i++)
        {
            var px = new Vector<float>(points[i].X);
            var py = new Vector<float>(points[i].Y);
            var pz = new Vector<float>(points[i].Z);
            var index = new Vector<int>(i);
            for (var lane = 0; lane < lanes; lane++)
            {
                var d = px * _dx[lane] + py * _dy[lane] + pz * _dz[lane];
                var better = Vector.GreaterThan(d, _best[lane]);
                _best[lane] = Vector.ConditionalSelect(better, d, _best[lane]);
                _bestIndex[lane] = Vector.ConditionalSelect(better, index, _bestIndex[lane]);
            }
        }
        var width = Vector<int>.Count;
        for (var lane = 0; lane < lanes; lane++) _bestIndex[lane].CopyTo(_winners, lane * width);
        _taken.Reset(points.Length, false);
        for (var k = 0; k < _count; k++)
        {
            var winner = _winners[k];
            if (_taken[winner]) continue;
            _taken[winner] = true;
            result.Add(points[winner]);
        }
    }

    private static Vector3[] SpreadDirections(int count)
    {
        var directions = new Vector3[Math.Max(count, 6)];
        directions[0] = Vector3.UnitX;
        directions[1] = -Vector3.UnitX;
        directions[2] = Vector3.UnitY;
        directions[3] = -Vector3.UnitY;
        directions[4] = Vector3.UnitZ;
        directions[5] = -Vector3.UnitZ;
        var spiral = count - 6;
        var golden = Math.PI * (3.0 - Math.Sqrt(5.0));
        for (var k = 0; k < spiral; k++)
        {
            var z = 1.0 - (2.0 * k + 1.0) / spiral;
            var r = Math.Sqrt(1.0 - z * z);
            var angle = golden * k;
            directions[6 + k] = new Vector3((float)(r * Math.Cos(angle)), (float)(r * Math.Sin(angle)), (float)z);
        }
        return directions;
    }
}
