using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>Volume, centre, area and closedness of triangle meshes (counter-clockwise from outside).</summary>
internal static class MeshMeasure
{
    /// <summary>
    /// Enclosed volume by the divergence theorem: positive for a closed mesh wound outwards.
    /// Tetrahedra are taken from the first vertex rather than the origin to keep precision for
    /// meshes far from it.
    /// </summary>
    public static double SignedVolume(Mesh mesh)
    {
        VolumeAndMoment(mesh, out var volume, out _);
        return volume;
    }

    /// <summary>Centre of the enclosed volume (centre of mass at uniform density).</summary>
    public static Vector3 CentreOfVolume(Mesh mesh)
    {
        VolumeAndMoment(mesh, out var volume, out var moment);
        if (volume == 0) return mesh.Bounds.Center;
        return new Vector3((float)(moment.X / volume), (float)(moment.Y / volume), (float)(moment.Z / volume));
    }

    public static double SurfaceArea(Mesh mesh)
    {
        var p = mesh.Vertices;
        var t = mesh.Triangles;
        var area = 0.0;
        for (var i = 0; i + 2 < t.Length; i += 3)
            area += Cross(Sub(p[t[i + 1]], p[t[i]]), Sub(p[t[i + 2]], p[t[i]])).Length();
        return area * 0.5;
    }

    public static bool IsWatertight(Mesh mesh) => CheckEdges(mesh).IsWatertight;

    /// <summary>Pairs up edges after welding vertices by exact position; see <see cref="EdgeReport"/>.</summary>
    public static EdgeReport CheckEdges(Mesh mesh)
    {
        var ids = new int[mesh.VertexCount];
        PositionWelder.Weld(mesh.Vertices, ids);
        var t = mesh.Triangles;
        // Per undirected edge: uses from the lower id to the higher, and the other way.
        var uses = new Dictionary<long, (int Forward, int Backward)>(t.Length);
        var collapsed = 0;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            int a = ids[t[i]], b = ids[t[i + 1]], c = ids[t[i + 2]];
            if (a == b || b == c || c == a) { collapsed++; continue; }
            Count(uses, a, b);
            Count(uses, b, c);
            Count(uses, c, a);
        }
        int open = 0, overused = 0, misoriented = 0;
        foreach (var (forward, backward) in uses.Values)
        {
            var total = forward + backward;
            if (total == 1) open++;
            else if (total > 2) overused++;
            else if (forward != 1) misoriented++;
        }
        return new EdgeReport(uses.Count, open, overused, misoriented, collapsed);
    }

    private static void Count(Dictionary<long, (int Forward, int Backward)> uses, int from, int to)
    {
        var forward = from < to;
        var key = forward ? ((long)from << 32) | (uint)to : ((long)to << 32) | (uint)from;
        uses.TryGetValue(key, out var count);
        uses[key] = forward ? (count.Forward + 1, count.Backward) : (count.Forward, count.Backward + 1);
    }

    private static void VolumeAndMoment(Mesh mesh, out double volume, out Vec3d moment)
    {
        var p = mesh.Vertices;
        var t = mesh.Triangles;
        volume = 0;
        moment = default;
        if (p.Length == 0) return;
        var origin = ToDouble(p[0]);
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var a = Sub(p[t[i]], origin);
            var b = Sub(p[t[i + 1]], origin);
            var c = Sub(p[t[i + 2]], origin);
            var v = Vec3d.Dot(a, Vec3d.Cross(b, c)) / 6.0;
            volume += v;
            // The tetrahedron (origin, a, b, c) has its centroid at (a + b + c) / 4 from the origin.
            moment += (a + b + c) * (v * 0.25);
        }
        if (volume != 0) moment += origin * volume;
    }

    private static Vec3d ToDouble(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vec3d Sub(Vector3 a, Vector3 b) => new((double)a.X - b.X, (double)a.Y - b.Y, (double)a.Z - b.Z);

    private static Vec3d Sub(Vector3 a, Vec3d b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    private static Vec3d Cross(Vec3d a, Vec3d b) => Vec3d.Cross(a, b);
}
