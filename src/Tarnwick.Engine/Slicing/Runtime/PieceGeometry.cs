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
    private Matrix4x4 _worldToFrame = Matrix4x4.Identity;
    private double _volume;
    private Vector3 _weightedCentre;
    private Vector3 _min, _max;

    public ReadOnlySpan<Vector3> Points => CollectionsMarshal.AsSpan(_points);

    /// <summary>Enclosed volume in frame units (cubed).</summary>
    public double Volume => _volume;

    /// <summary>Centre of the volume; the middle of the points' box when they enclose none.</summary>
    public Vector3 Centre => _volume > 1e-12 ? _weightedCentre / (float)_volume : (_min + _max) * 0.5f;

    public void Begin(Matrix4x4 worldToFrame)
    {
        _points.Clear();
        _worldToFrame = worldToFrame;
        _volume = 0;
        _weightedCentre = Vector3.Zero;
        _min = new Vector3(float.PositiveInfinity);
        _max = new Vector3(float.NegativeInfinity);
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

    /// <summary>The volume a closed mesh drawn with <paramref name="localToWorld"/> encloses, for mass.</summary>
    public void AddVolume(Mesh mesh, Matrix4x4 localToWorld)
    {
        if (mesh.TriangleCount == 0) return;
        var toFrame = localToWorld * _worldToFrame;
        var volume = Math.Abs(MeshMeasure.SignedVolume(mesh) * toFrame.GetDeterminant());
        _volume += volume;
        _weightedCentre += Vector3.Transform(MeshMeasure.CentreOfVolume(mesh), toFrame) * (float)volume;
    }
}
