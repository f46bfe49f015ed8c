using System.Numerics;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>
/// 3D quickhull: grows a tetrahedron by repeatedly adding the point furthest outside a face,
/// replacing the faces that point sees with a fan to their horizon. Works in doubles; points
/// within <see cref="Tolerance"/> of a face count as on it, so coplanar grids do not shatter
/// into slivers, and the hull may leave points out by up to that much. Reusable, not thread-safe.
/// </summary>
internal sealed class QuickHull
{
    private struct Face
    {
        public int A, B, C;
        // Neighbours across edges A-B, B-C and C-A.
        public int AcrossAB, AcrossBC, AcrossCA;
        public Vec3d Normal;
        public double Offset;
        public int FirstOutside;
        public double FirstOutsideDistance;
        public bool Alive;
        public int Visited;
    }

    private readonly GrowableBuffer<Vec3d> _points = new(256);
    private readonly GrowableBuffer<Face> _faces = new(256);
    private readonly GrowableBuffer<int> _nextOutside = new(256);
    private readonly GrowableBuffer<int> _pending = new(64);
    private readonly GrowableBuffer<int> _visible = new(64);
    private readonly GrowableBuffer<int> _search = new(64);
    private readonly GrowableBuffer<int> _horizonFrom = new(64);
    private readonly GrowableBuffer<int> _horizonTo = new(64);
    private readonly GrowableBuffer<int> _horizonFace = new(64);
    private readonly GrowableBuffer<int> _newFaces = new(64);
    private readonly GrowableBuffer<int> _orphans = new(256);
    private readonly GrowableBuffer<int> _faceFromStart = new(256);
    private readonly GrowableBuffer<int> _faceFromEnd = new(256);
    private readonly GrowableBuffer<bool> _isVertex = new(256);
    private int _visit;
    private double _visibility;

    public double Tolerance { get; private set; }

    /// <summary>Builds the hull; false when the points do not span a volume.</summary>
    public bool Build(ReadOnlySpan<Vector3> input)
    {
        _faces.Clear();
        _points.Resize(input.Length);
        double reach = 0;
        for (var i = 0; i < input.Length; i++)
        {
            var p = input[i];
            _points[i] = new Vec3d(p.X, p.Y, p.Z);
            reach = Math.Max(reach, Math.Abs(p.X) + Math.Abs(p.Y) + Math.Abs(p.Z));
        }
        // Float inputs carry about 1e-7 relative error: points closer than this to a face are
        // taken as on the hull. Visibility uses only double rounding's margin.
        Tolerance = 1e-6 * Math.Max(reach, 1e-30);
        _visibility = 1e-13 * Math.Max(reach, 1e-30);
        if (input.Length < 4 || !StartTetrahedron()) return false;
        while (_pending.Count > 0)
        {
            var face = _pending[_pending.Count - 1];
            _pending.RemoveLast();
            if (_faces[face].Alive && _faces[face].FirstOutside >= 0) AddFurthestPoint(face);
        }
        return true;
    }

    /// <summary>Flags the input points that are corners of the hull.</summary>
    public ReadOnlySpan<bool> VertexFlags()
    {
        _isVertex.Reset(_points.Count, false);
        for (var f = 0; f < _faces.Count; f++)
        {
            ref var face = ref _faces[f];
            if (!face.Alive) continue;
            _isVertex[face.A] = true;
            _isVertex[face.B] = true;
            _isVertex[face.C] = true;
        }
        return _isVertex.AsSpan();
    }

    /// <summary>Appends every live face's corners (indices into the input), counter-clockwise seen from outside.</summary>
    public void CollectTriangles(GrowableBuffer<int> corners)
    {
        for (var f = 0; f < _faces.Count; f++)
        {
            ref var face = ref _faces[f];
            if (!face.Alive) continue;
            corners.Add(face.A);
            corners.Add(face.B);
            corners.Add(face.C);
        }
    }

    /// <summary>Appends every live face's corners and outward plane.</summary>
    public void CollectFaces(GrowableBuffer<int> corners, GrowableBuffer<Vec3d> normals, GrowableBuffer<double> offsets)
    {
        CollectTriangles(corners);
        for (var f = 0; f < _faces.Count; f++)
        {
            if (!_faces[f].Alive) continue;
            normals.Add(_faces[f].Normal);
            offsets.Add(_faces[f].Offset);
        }
    }

    private bool StartTetrahedron()
    {
        var points = _points.AsSpan();
        // The widest pair among the axis extremes, then the points furthest from their line and plane.
        Span<int> extremes = stackalloc int[6];
        for (var axis = 0; axis < 3; axis++)
        {
            int low = 0, high = 0;
            for (var i = 1; i < points.Length; i++)
            {
                if (Component(points[i], axis) < Component(points[low], axis)) low = i;
                if (Component(points[i], axis) > Component(points[high], axis)) high = i;
            }
            extremes[2 * axis] = low;
            extremes[2 * axis + 1] = high;
        }
        int a = extremes[0], b = extremes[1];
        var widest = -1.0;
        for (var i = 0; i < 6; i++)
        {
            for (var j = i + 1; j < 6; j++)
            {
                var d = points[extremes[i]] - points[extremes[j]];
                var length = Vec3d.Dot(d, d);
                if (length > widest) { widest = length; a = extremes[i]; b = extremes[j]; }
            }
        }
        if (Math.Sqrt(widest) <= Tolerance) return false;

        var axisAB = points[b] - points[a];
        int c = -1;
        var far = Tolerance * Math.Sqrt(widest);
        for (var i = 0; i < points.Length; i++)
        {
            var area = Vec3d.Cross(axisAB, points[i] - points[a]).Length();
            if (area > far) { far = area; c = i; }
        }
        if (c < 0) return false;

        var normal = Vec3d.Cross(axisAB, points[c] - points[a]);
        var unit = normal * (1.0 / normal.Length());
        int d4 = -1;
        var depth = Tolerance;
        for (var i = 0; i < points.Length; i++)
        {
            var h = Math.Abs(Vec3d.Dot(unit, points[i] - points[a]));
            if (h > depth) { depth = h; d4 = i; }
        }
        if (d4 < 0) return false;
        // Wind (a, b, c) so the fourth point is behind it.
        if (Vec3d.Dot(unit, points[d4] - points[a]) > 0) (b, c) = (c, b);

        int f0 = AddFace(a, b, c), f1 = AddFace(b, a, d4), f2 = AddFace(c, b, d4), f3 = AddFace(a, c, d4);
        Link(f0, f1, f2, f3);

        _nextOutside.Resize(points.Length);
        _pending.Clear();
        for (var i = 0; i < points.Length; i++)
        {
            if (i == a || i == b || i == c || i == d4) continue;
            AssignOutside(i, f0, 4);
        }
        for (var f = f0; f <= f3; f++)
            if (_faces[f].FirstOutside >= 0) _pending.Add(f);
        return true;
    }

    /// <summary>Connects the initial faces by matching reversed edges.</summary>
    private void Link(int f0, int f1, int f2, int f3)
    {
        Span<int> faces = [f0, f1, f2, f3];
        foreach (var f in faces)
        {
            ref var face = ref _faces[f];
            face.AcrossAB = FindEdge(faces, face.B, face.A);
            face.AcrossBC = FindEdge(faces, face.C, face.B);
            face.AcrossCA = FindEdge(faces, face.A, face.C);
        }
    }

    private int FindEdge(ReadOnlySpan<int> faces, int from, int to)
    {
        foreach (var f in faces)
        {
            ref var face = ref _faces[f];
            if ((face.A == from && face.B == to) || (face.B == from && face.C == to) || (face.C == from && face.A == to)) return f;
        }
        return -1;
    }

    private int AddFace(int a, int b, int c)
    {
        Vec3d pa = _points[a], pb = _points[b], pc = _points[c];
        var normal = Vec3d.Cross(pb - pa, pc - pa);
        var length = normal.Length();
        normal = length > 0 ? normal * (1.0 / length) : default;
        return _faces.Add(new Face
        {
            A = a, B = b, C = c,
            AcrossAB = -1, AcrossBC = -1, AcrossCA = -1,
            Normal = normal,
            Offset = Vec3d.Dot(normal, pa),
            FirstOutside = -1,
            Alive = true,
        });
    }

    private double Distance(int face, int point)
    {
        ref var f = ref _faces[face];
        return Vec3d.Dot(f.Normal, _points[point]) - f.Offset;
    }

    /// <summary>Puts a point on the outside list of the candidate face it is furthest outside, if any.</summary>
    private void AssignOutside(int point, int firstFace, int faceCount)
    {
        var faces = _faces.Items;
        var p = _points[point];
        var best = -1;
        var bestDistance = Tolerance;
        for (var f = firstFace; f < firstFace + faceCount; f++)
        {
            ref var face = ref faces[f];
            var d = face.Normal.X * p.X + face.Normal.Y * p.Y + face.Normal.Z * p.Z - face.Offset;
            if (d > bestDistance) { bestDistance = d; best = f; }
        }
        if (best >= 0) AddOutside(ref faces[best], point, bestDistance);
    }

    private void AddOutside(ref Face face, int point, double distance)
    {
        // Keep the furthest point at the head of the list.
        if (face.FirstOutside >= 0 && distance <= face.FirstOutsideDistance)
        {
            _nextOutside[point] = _nextOutside[face.FirstOutside];
            _nextOutside[face.FirstOutside] = point;
        }
        else
        {
            _nextOutside[point] = face.FirstOutside;
            face.FirstOutside = point;
            face.FirstOutsideDistance = distance;
        }
    }

    private void AddFurthestPoint(int start)
    {
        var apex = _faces[start].FirstOutside;
        FindHorizon(start, apex);

        _faceFromStart.Resize(_points.Count);
        _faceFromEnd.Resize(_points.Count);
        _newFaces.Clear();
        var firstNew = _faces.Count;
        for (var i = 0; i < _horizonFrom.Count; i++)
        {
            int from = _horizonFrom[i], to = _horizonTo[i], beyond = _horizonFace[i];
            var f = AddFace(from, to, apex);
            _newFaces.Add(f);
            _faces[f].AcrossAB = beyond;
            Repoint(beyond, to, from, f);
            _faceFromStart[from] = f;
            _faceFromEnd[to] = f;
        }
        for (var i = 0; i < _newFaces.Count; i++)
        {
            ref var face = ref _faces[_newFaces[i]];
            face.AcrossBC = _faceFromStart[face.B];
            face.AcrossCA = _faceFromEnd[face.A];
        }

        _orphans.Clear();
        for (var i = 0; i < _visible.Count; i++)
        {
            ref var dead = ref _faces[_visible[i]];
            dead.Alive = false;
            for (var p = dead.FirstOutside; p >= 0; p = _nextOutside[p])
                if (p != apex) _orphans.Add(p);
            dead.FirstOutside = -1;
        }
        var newCount = _faces.Count - firstNew;
        for (var i = 0; i < _orphans.Count; i++) AssignOutside(_orphans[i], firstNew, newCount);
        for (var f = firstNew; f < _faces.Count; f++)
            if (_faces[f].FirstOutside >= 0) _pending.Add(f);
    }

    /// <summary>Collects the faces the apex sees and the edges between them and the rest, each as the seen face walks it.</summary>
    private void FindHorizon(int start, int apex)
    {
        _visit++;
        _visible.Clear();
        _horizonFrom.Clear();
        _horizonTo.Clear();
        _horizonFace.Clear();
        _search.Clear();
        _search.Add(start);
        _faces[start].Visited = _visit;
        while (_search.Count > 0)
        {
            var f = _search[_search.Count - 1];
            _search.RemoveLast();
            _visible.Add(f);
            var face = _faces[f];
            Visit(face.A, face.B, face.AcrossAB, apex);
            Visit(face.B, face.C, face.AcrossBC, apex);
            Visit(face.C, face.A, face.AcrossCA, apex);
        }
    }

    private void Visit(int from, int to, int neighbour, int apex)
    {
        ref var face = ref _faces[neighbour];
        if (face.Visited == _visit) return;
        // Visibility is decided all but exactly: a tolerance here would let the new fan fold
        // over a face the apex is nearly level with, and such folds grow into holes later.
        if (Distance(neighbour, apex) > _visibility)
        {
            face.Visited = _visit;
            _search.Add(neighbour);
            return;
        }
        _horizonFrom.Add(from);
        _horizonTo.Add(to);
        _horizonFace.Add(neighbour);
    }

    /// <summary>Makes the face across edge (from, to) of <paramref name="face"/> point at <paramref name="replacement"/>.</summary>
    private void Repoint(int face, int from, int to, int replacement)
    {
        ref var f = ref _faces[face];
        if (f.A == from && f.B == to) f.AcrossAB = replacement;
        else if (f.B == from && f.C == to) f.AcrossBC = replacement;
        else f.AcrossCA = replacement;
    }

    private static double Component(Vec3d v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
