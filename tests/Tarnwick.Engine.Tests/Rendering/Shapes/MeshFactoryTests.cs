/*
 * Checks the meshes that MeshFactory builds by measuring them instead of comparing vertex lists:
 * closed edges, normals, UV range, enclosed volume and triangle count. Theories pass shape names,
 * and Make turns a name into a new mesh inside the case. A name added to Shapes or Volumes
 * therefore needs an arm in Make, or its cases throw ArgumentOutOfRangeException.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Rendering.Shapes;

public class MeshFactoryTests
{
    /// <summary>
    /// Area of a regular polygon inscribed in the circle, as one triangle of ½·r²·sin(2π/sides) per
    /// side. Nine sides at radius 0.5 give about 0.723, against 0.785 for the full circle.
    /// </summary>
    private static double PolygonArea(int sides, double radius) => 0.5 * sides * Math.Sin(2 * Math.PI / sides) * radius * radius;

    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(new Vector3(1f, 2f, 3f)),
        "box-subdivided" => MeshFactory.Box(new Vector3(1f, 2f, 3f), 5),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 9),
        "cylinder-faceted" => MeshFactory.Cylinder(0.5f, 2f, 9, smooth: false),
        "sphere" => MeshFactory.Sphere(1f, 12, 7),
        "sphere-faceted" => MeshFactory.Sphere(1f, 12, 7, smooth: false),
        "torus" => MeshFactory.Torus(2f, 0.5f, 16, 8),
        "torus-faceted" => MeshFactory.Torus(2f, 0.5f, 16, 8, smooth: false),
        "l-prism" => MeshFactory.LPrism(2f, 3f, 0.5f, 1.5f),
        "u-prism" => MeshFactory.UPrism(3f, 2f, 0.5f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    public static TheoryData<string> Shapes => new()
    {
        "box", "box-subdivided", "cylinder", "cylinder-faceted", "sphere", "sphere-faceted", "torus", "torus-faceted", "l-prism", "u-prism",
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapeIsWatertight(string shape)
    {
        var report = MeshMeasure.CheckEdges(Make(shape));
        Assert.True(report.IsWatertight, report.ToString());
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void StoredNormalsAreUnitAndAgreeWithTheWinding(string shape)
    {
        var mesh = Make(shape);
        var p = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product follows the winding, so a flipped triangle yields a face direction
            // opposite to its stored normals. Smooth normals lean away from the face, hence the
            // limit of 0.5, which is 60 degrees. A triangle with no area gives NaN here and fails
            // the comparison too.
            var face = Vector3.Normalize(Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]));
            for (var k = 0; k < 3; k++)
            {
                var n = mesh.Normals[t[i + k]];
                Assert.Equal(1f, n.Length(), 1e-5f);
                Assert.True(Vector3.Dot(n, face) > 0.5f, $"Normal {n} at triangle {i / 3} disagrees with its face {face}.");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void UvsStayInTheUnitSquare(string shape)
    {
        foreach (var uv in Make(shape).UV)
            Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"UV {uv} is outside 0..1.");
    }

    /// <summary>Volumes of the faceted solids, from their polygons: exact, not the smooth ideal.</summary>
    public static TheoryData<string, double> Volumes => new()
    {
        { "box", 6.0 },
        { "box-subdivided", 6.0 },
        { "cylinder", PolygonArea(9, 0.5) * 2.0 },
        { "l-prism", (2.0 * 0.5 + 0.5 * 2.5) * 1.5 },
        { "u-prism", (3.0 * 0.5 + 2 * 0.5 * 1.5) * 1.0 },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void ShapeEnclosesItsVolume(string shape, double volume)
    {
        // The volume is signed, so a mesh wound inside out fails even when its size is right. The
        // tolerance scales with the volume: 6e-5 for the box. The L is a 2 × 0.5 foot plus a 0.5 ×
        // 2.5 upright, times depth 1.5, which makes 3.375.
        Assert.Equal(volume, MeshMeasure.SignedVolume(Make(shape)), 1e-5 * volume);
    }

    /// <summary>
    /// Ideal volumes are about 4.19 for the unit sphere and 2π²·2·0.5² ≈ 9.87 for the torus, so the
    /// meshes must reach at least 3.56 and 8.39.
    /// </summary>
    [Theory]
    [InlineData("sphere", 4.0 / 3.0 * Math.PI)]
    [InlineData("torus", 2 * Math.PI * Math.PI * 2.0 * 0.25)]
    public void CurvedShapeIsCloseToTheSmoothSolid(string shape, double smoothVolume)
    {
        var volume = MeshMeasure.SignedVolume(Make(shape));
        // Inscribed facets lose a little volume, never gain any.
        Assert.InRange(volume, 0.85 * smoothVolume, smoothVolume);
    }

    [Fact]
    public void SphereHasTheAdvertisedTriangleCount()
    {
        // The two bands at the poles need one triangle per segment (2 × 50) and the 19 between
        // them need two (19 × 100), 2000 in all.
        Assert.Equal(2 * 50 * 20, MeshFactory.Sphere(1f, 50, 21).TriangleCount);
    }

    [Fact]
    public void PrismAcceptsAClockwiseOutline()
    {
        // Goes up, right, then down, so its signed area is -1. The volume must still be +2, which
        // shows that the factory turns the outline round rather than building the prism inside
        // out.
        ReadOnlySpan<Vector2> clockwise = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        var prism = MeshFactory.Prism(clockwise, 2f);
        Assert.Equal(2.0, MeshMeasure.SignedVolume(prism), 1e-6);
        Assert.True(MeshMeasure.IsWatertight(prism));
    }
}
