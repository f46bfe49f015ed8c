using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>
/// Cuts a closed triangle mesh in two along a plane and closes both pieces with a flat cap.
/// <para>
/// Sides: the negative piece holds <c>Dot(Normal, p) &lt; Distance</c> and gets a cap whose
/// normal is +Normal (it faces out of that piece towards the positive side); the positive piece
/// gets the mirrored cap with normal -Normal. Vertices within the tolerance of the plane count
/// as on it; a triangle lying on the plane joins the negative piece when it faces +Normal and
/// the positive piece otherwise, i.e. the piece whose material it bounds.
/// </para>
/// <para>
/// Cap vertices are separate from the surface (flat normal) and carry planar UVs: plane
/// coordinates times <see cref="CapUvScale"/>, identical on both caps so the two faces of a cut
/// line up. Cost is linear in the triangle count plus the cap, which scales with the number of
/// cut edges. An instance keeps its buffers between cuts; it is not thread-safe.
/// </para>
/// </summary>
internal sealed partial class MeshSlicer
{
    public const float DefaultRelativeTolerance = 1e-5f;

    private readonly PieceBuilder _ownNegative = new();
    private readonly PieceBuilder _ownPositive = new();
    private PieceBuilder _negative, _positive;
    private readonly CrossSection _section = new();
    private readonly GrowableBuffer<float> _distances = new(256);
    private readonly GrowableBuffer<sbyte> _sides = new(256);
    private readonly GrowableBuffer<int> _vertexNodes = new(256);
    private readonly GrowableBuffer<int> _capVertices = new(128);

    /// <summary>
    /// How close to the plane a vertex counts as on it, as a fraction of the mesh's largest bounds
    /// dimension (never less than a few float steps of its coordinates).
    /// </summary>
    public float RelativeTolerance { get; set; } = DefaultRelativeTolerance;

    /// <summary>Cap UVs per unit of plane coordinate.</summary>
    public float CapUvScale { get; set; } = 1f;

    public MeshSlicer() => (_negative, _positive) = (_ownNegative, _ownPositive);

    /// <summary>Cuts a mesh by a plane given in the world, for an object placed by <paramref name="localToWorld"/>.</summary>
    public SliceResult Slice(Mesh mesh, SlicePlane worldPlane, Matrix4x4 localToWorld) =>
        Slice(mesh, worldPlane.ToLocal(localToWorld));

    /// <summary>Cuts a mesh by a plane given in the mesh's own space.</summary>
    public SliceResult Slice(Mesh mesh, SlicePlane plane)
    {
        if (!Split(mesh, plane, _ownNegative, _ownPositive, out var uncutSide, out var negativeCap, out var positiveCap)) return SliceResult.NotCut(uncutSide);
        return SliceResult.Cut(_ownNegative.ToMesh(NameOf(mesh, PlaneSide.Negative)), _ownPositive.ToMesh(NameOf(mesh, PlaneSide.Positive)), negativeCap, positiveCap);
    }

    // Piece mesh names already made, by the cut mesh's name: the same prop cut again and again
    // names its pieces with the same strings. Bounded: past the limit names are made afresh.
    private const int KeptNames = 256;
    private readonly Dictionary<string, string>[] _names = [new(StringComparer.Ordinal), new(StringComparer.Ordinal)];

    /// <summary>The name of a piece's mesh cut from <paramref name="mesh"/>.</summary>
    public string NameOf(Mesh mesh, PlaneSide side)
    {
        var names = _names[(int)side];
        if (names.TryGetValue(mesh.Name, out var name)) return name;
        name = mesh.Name + (side == PlaneSide.Negative ? " (negative)" : " (positive)");
        if (names.Count < KeptNames) names[mesh.Name] = name;
        return name;
    }

    /// <summary>
    /// Cuts a mesh by a plane in its own space into two builders, capped, without making meshes of
    /// them (a cut that is then not made costs no mesh). False when nothing is cut; then
    /// <paramref name="uncutSide"/> tells where the whole mesh lies.
    /// </summary>
    public bool Split(Mesh mesh, SlicePlane plane, PieceBuilder negative, PieceBuilder positive, out PlaneSide uncutSide, out CapInfo negativeCap, out CapInfo positiveCap)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        negativeCap = positiveCap = default;
        var positions = mesh.Vertices;
        var tolerance = Tolerance(mesh.Bounds);
        uncutSide = PlaneSide.Negative;
        if (positions.Length == 0 || mesh.TriangleCount == 0) return false;
        if (Misses(mesh.Bounds, plane, tolerance, out uncutSide)) return false;

        Classify(positions, plane, tolerance, out var below, out var above);
        if (below == 0 || above == 0)
        {
            uncutSide = below == 0 && above > 0 ? PlaneSide.Positive : PlaneSide.Negative;
            return false;
        }

        (_negative, _positive) = (negative, positive);
        try
        {
            Begin(mesh);
            DistributeTriangles(mesh, plane.Normal);
            if (_negative.TriangleCount == 0 || _positive.TriangleCount == 0)
            {
                uncutSide = _negative.TriangleCount == 0 ? PlaneSide.Positive : PlaneSide.Negative;
                return false;
            }
            _section.Build(new PlaneBasis(plane.Normal));
            negativeCap = AppendCap(_negative, plane.Normal, reversed: false);
            positiveCap = AppendCap(_positive, -plane.Normal, reversed: true);
            return true;
        }
        finally
        {
            _negative.Release();
            _positive.Release();
            (_negative, _positive) = (_ownNegative, _ownPositive);
        }
    }

    // Planes a little off the axes, so they cross a mesh's edges rather than run along its rows of vertices.
    private static readonly Vector3[] ReservePlaneNormals = [new(1f, 0.07f, 0.05f), new(0.06f, 1f, 0.08f), new(0.05f, 0.07f, 1f)];

    /// <summary>
    /// Cuts <paramref name="mesh"/> through its middle across each axis into the given builders
    /// (the slicer's own when left out), making nothing of it: every buffer grows now to what a
    /// cut of that mesh needs, not in the frame of its first cut. The result is not kept.
    /// </summary>
    public void Reserve(Mesh mesh, PieceBuilder? negative = null, PieceBuilder? positive = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.TriangleCount == 0) return;
        negative ??= _ownNegative;
        positive ??= _ownPositive;
        var centre = mesh.Bounds.Center;
        int addedVertices = 0, addedIndices = 0;
        foreach (var normal in ReservePlaneNormals)
        {
            if (!Split(mesh, SlicePlane.FromNormalAndPoint(normal, centre), negative, positive, out _, out _, out _)) continue;
            // What the cut and its caps add to the mesh, on both sides together.
            addedVertices = Math.Max(addedVertices, negative.VertexCount + positive.VertexCount - mesh.VertexCount);
            addedIndices = Math.Max(addedIndices, negative.Indices.Length + positive.Indices.Length - mesh.Triangles.Length);
        }
        // A cut near the edge leaves nearly all of the mesh on one side.
        negative.Reserve(mesh.VertexCount + addedVertices, mesh.Triangles.Length + addedIndices);
        positive.Reserve(mesh.VertexCount + addedVertices, mesh.Triangles.Length + addedIndices);
    }

    /// <summary>
    /// The on-plane band: relative to the mesh size, but never under a few float steps of its
    /// coordinates, so a cut point always lands clear of the edge's end vertices.
    /// </summary>
    private float Tolerance(Bounds bounds)
    {
        var size = bounds.Size;
        var reach = Vector3.Max(Vector3.Abs(bounds.Min), Vector3.Abs(bounds.Max));
        var relative = RelativeTolerance * MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        // About four float steps (2^-23 each, relative) of the largest coordinate.
        var floor = 5e-7f * MathF.Max(reach.X, MathF.Max(reach.Y, reach.Z));
        return MathF.Max(relative, floor);
    }

    /// <summary>Whether the whole bounding box is clear of the plane, without touching the vertices.</summary>
    private static bool Misses(Bounds bounds, SlicePlane plane, float tolerance, out PlaneSide side)
    {
        var n = plane.Normal;
        var reach = MathF.Abs(n.X) * bounds.Extents.X + MathF.Abs(n.Y) * bounds.Extents.Y + MathF.Abs(n.Z) * bounds.Extents.Z;
        var centre = plane.SignedDistance(bounds.Center);
        side = centre > 0 ? PlaneSide.Positive : PlaneSide.Negative;
        return centre - reach > tolerance || centre + reach < -tolerance;
    }

    private void Classify(Vector3[] positions, SlicePlane plane, float tolerance, out int below, out int above)
    {
        _distances.Resize(positions.Length);
        _sides.Resize(positions.Length);
        var distances = _distances.Items;
        var sides = _sides.Items;
        var normal = plane.Normal;
        var offset = plane.Distance;
        below = 0;
        above = 0;
        for (var i = 0; i < positions.Length; i++)
        {
            var d = Vector3.Dot(normal, positions[i]) - offset;
            distances[i] = d;
            if (d > tolerance) { sides[i] = 1; above++; }
            else if (d < -tolerance) { sides[i] = -1; below++; }
            else sides[i] = 0;
        }
    }

    private void Begin(Mesh mesh)
    {
        _negative.Begin(mesh.Vertices, mesh.Normals, mesh.UV);
        _positive.Begin(mesh.Vertices, mesh.Normals, mesh.UV);
        _section.Clear();
        _cutEdges.Clear();
        _cuts.Clear();
        _vertexNodes.Reset(mesh.VertexCount, -1);
    }
}
