using System.Numerics;
using System.Runtime.InteropServices;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Slicing;

/// <summary>
/// What one side of a cut holds, gathered from every renderer into one frame (the cut object's
/// local space): the points its collider is fitted to, and its volume and centre for mass.
/// </summary>
internal sealed class PieceGeometry
{
    private readonly List<Vector3> _points = [];
    private Transform? _frame;
    private Matrix4x4 _worldToFrame = Matrix4x4.Identity;
    private double _volume;
    private Vector3 _weightedCentre;
    private Vector3 _min, _max;

    public ReadOnlySpan<Vector3> Points => CollectionsMarshal.AsSpan(_points);

    /// <summary>Enclosed volume in frame units (cubed).</summary>
    public double Volume => _volume;

    /// <summary>Centre of the volume; the middle of the points' box when they enclose none.</summary>
    public Vector3 Centre => _volume > 1e-12 ? _weightedCentre / (float)_volume : (_min + _max) * 0.5f;

    /// <summary>How far the farthest point lies from <paramref name="worldPlane"/>, in world units.</summary>
    public float Thickness(SlicePlane worldPlane)
    {
        if (_points.Count == 0 || _frame is null) return 0f;
        var toWorld = _frame.LocalToWorldMatrix;
        var thickness = 0f;
        foreach (var p in Points) thickness = MathF.Max(thickness, MathF.Abs(worldPlane.SignedDistance(Vector3.Transform(p, toWorld))));
        return thickness;
    }

    /// <summary>Room for <paramref name="points"/> points, so gathering a piece of that size grows nothing.</summary>
    public void Reserve(int points) => _points.EnsureCapacity(points);

    public void Begin(Transform frame)
    {
        _points.Clear();
        _frame = frame;
        _worldToFrame = frame.WorldToLocalMatrix;
        _volume = 0;
        _weightedCentre = Vector3.Zero;
        _min = new Vector3(float.PositiveInfinity);
        _max = new Vector3(float.NegativeInfinity);
    }

    /// <summary>Points of geometry on <paramref name="source"/>'s object, for the collider.</summary>
    public void AddPoints(ReadOnlySpan<Vector3> points, Transform source)
    {
        if (!ReferenceEquals(source, _frame))
        {
            AddPoints(points, source.LocalToWorldMatrix);
            return;
        }
        // Geometry on the frame itself needs no transforming: the common case of a one-mesh prop.
        _points.AddRange(points);
        foreach (var p in points)
        {
            _min = Vector3.Min(_min, p);
            _max = Vector3.Max(_max, p);
        }
    }

    /// <summary>Points drawn with <paramref name="localToWorld"/>, for the collider.</summary>
    public void AddPoints(ReadOnlySpan<Vector3> points, Matrix4x4 localToWorld)
    {
        var toFrame = localToWorld * _worldToFrame;
        foreach (var v in points)
        {
            var p = Vector3.Transform(v, toFrame);
            _points.Add(p);
            _min = Vector3.Min(_min, p);
            _max = Vector3.Max(_max, p);
        }
    }

    /// <summary>The volume a closed mesh on <paramref name="source"/>'s object encloses, for mass.</summary>
    public void AddVolume(Mesh mesh, Transform source) =>
        AddVolumeInFrame(mesh, ReferenceEquals(source, _frame) ? Matrix4x4.Identity : source.LocalToWorldMatrix * _worldToFrame);

    /// <summary>The volume a closed mesh drawn with <paramref name="localToWorld"/> encloses, for mass.</summary>
    public void AddVolume(Mesh mesh, Matrix4x4 localToWorld) => AddVolumeInFrame(mesh, localToWorld * _worldToFrame);

    /// <summary>The volume closed triangles on <paramref name="source"/>'s object enclose, for mass.</summary>
    public void AddVolume(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> triangles, Transform source) =>
        AddVolumeInFrame(positions, triangles, ReferenceEquals(source, _frame) ? Matrix4x4.Identity : source.LocalToWorldMatrix * _worldToFrame);

    private void AddVolumeInFrame(Mesh mesh, Matrix4x4 toFrame) => AddVolumeInFrame(mesh.Vertices, mesh.Triangles, toFrame);

    private void AddVolumeInFrame(ReadOnlySpan<Vector3> p, ReadOnlySpan<int> t, Matrix4x4 toFrame)
    {
        if (t.Length < 3) return;
        // Volume and centre in one walk over the triangles (the mesh measures take one walk each).
        // Tetrahedra from the first vertex keep precision for meshes far from the origin.
        var origin = p[0];
        double volume = 0, mx = 0, my = 0, mz = 0;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = p[t[i]] - origin, b = p[t[i + 1]] - origin, c = p[t[i + 2]] - origin;
            var v = Vec3d.Dot(new Vec3d(a.X, a.Y, a.Z), Vec3d.Cross(new Vec3d(b.X, b.Y, b.Z), new Vec3d(c.X, c.Y, c.Z))) / 6.0;
            volume += v;
            mx += (a.X + b.X + c.X) * v;
            my += (a.Y + b.Y + c.Y) * v;
            mz += (a.Z + b.Z + c.Z) * v;
        }
        if (volume == 0) return;
        var centre = origin + new Vector3((float)(mx / (4 * volume)), (float)(my / (4 * volume)), (float)(mz / (4 * volume)));
        var framed = Math.Abs(volume * toFrame.GetDeterminant());
        _volume += framed;
        _weightedCentre += Vector3.Transform(centre, toFrame) * (float)framed;
    }
}
