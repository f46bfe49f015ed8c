using System.Numerics;

namespace Tarnwick.GamePlay.Autoplay;

/// <summary>What a volume of the course means to a runner.</summary>
public enum VolumeKind
{
    /// <summary>Solid ground and walls: stood on where its top is at the feet, run into where it rises above them.</summary>
    Solid,

    /// <summary>Something the swing cuts down (props, enemies, targets): no obstacle for long.</summary>
    Cuttable,

    /// <summary>Kills what touches it: spikes, saws, fire, holes, the kill volume under the course.</summary>
    Hazard,

    /// <summary>Someone to keep clear of: touching is harmless, but their death loses the level.</summary>
    Bystander,

    /// <summary>The finish: entering it wins an ordinary level.</summary>
    Goal,

    /// <summary>Kills only while it is open (a flame tower's fire): crossed when it is out and stays out long enough.</summary>
    Gate,

    /// <summary>Throws a runner into the air (a spring, a launch pad): a jump to where it comes down.</summary>
    Launch,

    /// <summary>Ground that moves to and fro (a platform): stood on where it is, all along its travel.</summary>
    Ride,
}

/// <summary>
/// A box of the course in its own frame (a collider's shape, or the mesh a hazard moves over)
/// with the matrix that takes world points into that frame. Any affine pose works, a skewed one
/// included, since every test is done in the box's own frame.
/// </summary>
public readonly struct CourseVolume
{
    public CourseVolume(VolumeKind kind, int piece, Matrix4x4 localToWorld, Vector3 min, Vector3 max, bool solidBody = false)
    {
        Kind = kind;
        Piece = piece;
        SolidBody = solidBody;
        Min = min;
        Max = max;
        LocalToWorld = localToWorld;
        Matrix4x4.Invert(localToWorld, out var worldToLocal);
        WorldToLocal = worldToLocal;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(Corner(i), localToWorld);
            lo = Vector3.Min(lo, corner);
            hi = Vector3.Max(hi, corner);
        }
        WorldMin = lo;
        WorldMax = hi;
    }

    public VolumeKind Kind { get; }

    /// <summary>Index of the placed object it belongs to in its <see cref="CourseReading"/>.</summary>
    public int Piece { get; }

    /// <summary>An enabled collider that bodies bump into (not a trigger, not a mesh standing in for a hazard's travel).</summary>
    public bool SolidBody { get; }

    public Matrix4x4 LocalToWorld { get; }

    public Matrix4x4 WorldToLocal { get; }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    /// <summary>The world box round it.</summary>
    public Vector3 WorldMin { get; }

    public Vector3 WorldMax { get; }

    /// <summary>Corner <paramref name="i"/> (0..7) in the box's own frame.</summary>
    public Vector3 Corner(int i) => new((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);

    /// <summary>
    /// Where the vertical line through (<paramref name="x"/>, <paramref name="z"/>) runs inside the
    /// box: the world heights from <paramref name="bottom"/> to <paramref name="top"/>; false when it misses.
    /// </summary>
    public bool VerticalSpan(float x, float z, out float bottom, out float top)
    {
        var origin = Vector3.Transform(new Vector3(x, 0, z), WorldToLocal);
        var up = Vector3.TransformNormal(Vector3.UnitY, WorldToLocal);
        var lo = float.NegativeInfinity;
        var hi = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = up[axis];
            var min = Min[axis];
            var max = Max[axis];
            if (MathF.Abs(d) < 1e-7f)
            {
                if (o < min || o > max) { bottom = top = 0; return false; }
                continue;
            }
            var t1 = (min - o) / d;
            var t2 = (max - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            lo = MathF.Max(lo, t1);
            hi = MathF.Min(hi, t2);
            if (lo > hi) { bottom = top = 0; return false; }
        }
        bottom = lo;
        top = hi;
        return true;
    }

    /// <summary>
    /// How deep this box and <paramref name="other"/> run into each other, in metres: the least
    /// overlap of their shadows over every axis that could part them (their faces' normals and
    /// the crossings of their edges); zero or less when they do not touch.
    /// </summary>
    public float Penetration(in CourseVolume other)
    {
        Span<Vector3> a = stackalloc Vector3[8];
        Span<Vector3> b = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            a[i] = Vector3.Transform(Corner(i), LocalToWorld);
            b[i] = Vector3.Transform(other.Corner(i), other.LocalToWorld);
        }
        Span<Vector3> edges = [a[1] - a[0], a[2] - a[0], a[4] - a[0], b[1] - b[0], b[2] - b[0], b[4] - b[0]];
        var least = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            least = MathF.Min(least, Overlap(a, b, Vector3.Cross(edges[(i + 1) % 3], edges[(i + 2) % 3])));
            least = MathF.Min(least, Overlap(a, b, Vector3.Cross(edges[3 + (i + 1) % 3], edges[3 + (i + 2) % 3])));
            for (var j = 3; j < 6; j++) least = MathF.Min(least, Overlap(a, b, Vector3.Cross(edges[i], edges[j])));
        }
        return least;
    }

    private static float Overlap(ReadOnlySpan<Vector3> a, ReadOnlySpan<Vector3> b, Vector3 axis)
    {
        var length = axis.Length();
        if (length < 1e-6f) return float.PositiveInfinity; // parallel edges: not an axis
        axis /= length;
        float aMin = float.MaxValue, aMax = float.MinValue, bMin = float.MaxValue, bMax = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var pa = Vector3.Dot(a[i], axis);
            var pb = Vector3.Dot(b[i], axis);
            aMin = MathF.Min(aMin, pa);
            aMax = MathF.Max(aMax, pa);
            bMin = MathF.Min(bMin, pb);
            bMax = MathF.Max(bMax, pb);
        }
        return MathF.Min(aMax, bMax) - MathF.Max(aMin, bMin);
    }
}
