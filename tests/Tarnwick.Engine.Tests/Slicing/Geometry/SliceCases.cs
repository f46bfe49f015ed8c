/*
 * Supplies the mesh and plane names for the table tests and turns a plane name into a plane for a
 * given mesh. A test receives two names from All, fetches the mesh and passes it to Plane. The
 * general planes are placed from the mesh's own bounds or vertices, so they also suit pieces of
 * earlier cuts. The special ones use fixed coordinates that hit their intended features only on
 * the meshes they are paired with.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Slicing.Geometry;

/// <summary>
/// The mesh-by-plane table every piece property is checked against: general planes for every
/// mesh, plus planes chosen to hit vertices, edges and faces exactly.
/// </summary>
internal static class SliceCases
{
    /// <summary>
    /// Every name here and in SpecialCases needs an arm in the switch of Plane, or the test that
    /// uses it throws.
    /// </summary>
    private static readonly string[] GeneralPlanes = ["axis-centre", "oblique", "off-centre", "through-vertex"];

    private static readonly (string Mesh, string Plane)[] SpecialCases =
    [
        ("cube", "diagonal-through-edges"),
        ("cube", "containing-face-diagonals"),
        ("cube", "through-one-corner"),
        ("box-grid", "along-grid-line"),
        ("cylinder", "along-axis"),
        ("cylinder-faceted", "along-axis"),
        ("sphere", "through-poles"),
        ("sphere", "equator"),
        ("torus", "through-hole"),
        ("torus", "equator"),
        ("torus", "tangent-to-hole"),
        ("l-prism", "notch-floor"),
        ("l-prism", "notch-wall"),
        ("u-prism", "notch-floor"),
        ("u-prism", "across-arms"),
        ("nested-shells", "axis-centre"),
    ];

    public static TheoryData<string, string> All
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var mesh in TestMeshes.Names)
            {
                // This mesh skips the general planes and enters the table only through its one
                // pair in SpecialCases.
                if (mesh == "nested-shells") continue;
                foreach (var plane in GeneralPlanes) data.Add(mesh, plane);
            }
            foreach (var (mesh, plane) in SpecialCases) data.Add(mesh, plane);
            return data;
        }
    }

    public static SlicePlane Plane(string planeName, Mesh mesh)
    {
        var centre = mesh.Bounds.Center;
        var size = TestMeshes.Size(mesh);
        // Normals such as (1, 2, 3) are not of unit length; checks against plane.Normal rely on
        // FromNormalAndPoint to normalise them. For through-one-corner on a cube with corners at
        // ±1, corner (1, 1, 1) gives 1 + 2 - 4 = -1, and no other choice of signs gives -1, so the
        // plane meets that corner alone.
        return planeName switch
        {
            "axis-centre" => SlicePlane.FromNormalAndPoint(Vector3.UnitY, centre),
            "oblique" => SlicePlane.FromNormalAndPoint(new Vector3(1f, 2f, 3f), centre + new Vector3(0.05f, 0.1f, -0.07f) * size),
            "off-centre" => AtFraction(mesh, new Vector3(0.3f, 1f, -0.2f), 0.6f),
            "through-vertex" => ThroughVertex(mesh, new Vector3(1f, 2f, -4f), 0.3f),
            "diagonal-through-edges" => SlicePlane.FromNormalAndPoint(new Vector3(1f, -1f, 0f), Vector3.Zero),
            "containing-face-diagonals" => SlicePlane.FromNormalAndPoint(new Vector3(1f, 0f, -1f), Vector3.Zero),
            "through-one-corner" => SlicePlane.FromNormalAndPoint(new Vector3(1f, 2f, -4f), new Vector3(1f, 1f, 1f)),
            "along-grid-line" => SlicePlane.FromNormalAndPoint(Vector3.UnitX, new Vector3(0.5f, 0f, 0f)),
            "along-axis" or "through-poles" or "through-hole" => SlicePlane.FromNormalAndPoint(Vector3.UnitX, Vector3.Zero),
            "equator" => SlicePlane.FromNormalAndPoint(Vector3.UnitY, Vector3.Zero),
            "tangent-to-hole" => SlicePlane.FromNormalAndPoint(Vector3.UnitX, new Vector3(0.65f, 0f, 0f)),
            "notch-floor" => SlicePlane.FromNormalAndPoint(Vector3.UnitY, new Vector3(0f, -0.5f, 0f)),
            "notch-wall" => SlicePlane.FromNormalAndPoint(Vector3.UnitX, new Vector3(-0.5f, 0f, 0f)),
            "across-arms" => SlicePlane.FromNormalAndPoint(Vector3.UnitY, new Vector3(0f, 0.3f, 0f)),
            _ => throw new ArgumentOutOfRangeException(nameof(planeName), planeName, "No such test plane."),
        };
    }

    /// <summary>
    /// A plane with the given normal part-way across the mesh: fraction 0 through the bounds
    /// centre, 1 touching the bounds on the positive side.
    /// </summary>
    private static SlicePlane AtFraction(Mesh mesh, Vector3 normal, float fraction)
    {
        // Unit length makes the offset below a true distance.
        var unit = Vector3.Normalize(normal);
        var e = mesh.Bounds.Extents;
        // Half the width of the bounding box along the normal: extents (1, 1, 1) and direction
        // (0.6, 0.8, 0) give 1.4, so fraction 0.6 lies 0.84 from the centre. A rounded mesh can
        // end before its box does, so a fraction near 1 may miss it.
        var reach = MathF.Abs(unit.X) * e.X + MathF.Abs(unit.Y) * e.Y + MathF.Abs(unit.Z) * e.Z;
        return SlicePlane.FromNormalAndPoint(unit, mesh.Bounds.Center + unit * (fraction * reach));
    }

    /// <summary>A plane through the vertex nearest to <see cref="AtFraction"/>'s level that is not extreme along the normal.</summary>
    private static SlicePlane ThroughVertex(Mesh mesh, Vector3 normal, float fraction)
    {
        var level = AtFraction(mesh, normal, fraction);
        // The extremes need a full pass of their own before any vertex is chosen, because a plane
        // through an extreme vertex only touches the mesh and cuts nothing off.
        float min = float.MaxValue, max = float.MinValue;
        foreach (var v in mesh.Vertices)
        {
            min = MathF.Min(min, level.SignedDistance(v));
            max = MathF.Max(max, level.SignedDistance(v));
        }
        // Stays the answer if every vertex is extreme, as when all lie on two levels along the
        // normal. The mesh must have at least one vertex.
        var best = mesh.Vertices[0];
        var bestGap = float.MaxValue;
        foreach (var v in mesh.Vertices)
        {
            var d = level.SignedDistance(v);
            // With distances -3, -1, 0.5 and 2, the ends drop out and 0.5 wins. On equal gaps the
            // earlier vertex stays, so the choice depends only on vertex order.
            if (d <= min || d >= max || MathF.Abs(d) >= bestGap) continue;
            best = v;
            bestGap = MathF.Abs(d);
        }
        return SlicePlane.FromNormalAndPoint(normal, best);
    }
}
