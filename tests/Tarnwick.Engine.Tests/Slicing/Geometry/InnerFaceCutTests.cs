using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Tests.Slicing.Geometry;

public class InnerFaceCutTests
{
    /// <summary>Planes that contain an inner face of a prism yet cut it: volumes each side and the cut's area.</summary>
    public static TheoryData<string, string, double, double, double> Cases => new()
    {
        // LPrism(2, 2, 0.5, 1): bar 2 x 0.5 under the notch floor, upright 0.5 x 1.5 above it.
        { "l-prism", "notch-floor", 2.0 * 0.5, 0.5 * 1.5, 0.5 },
        // The notch wall x = -0.5: the upright and its share of the bar on one side, the rest of the bar on the other.
        { "l-prism", "notch-wall", 0.5 * 2.0, 1.5 * 0.5, 0.5 },
        // UPrism(3, 2, 0.5, 1): bar 3 x 0.5, two arms 0.5 x 1.5.
        { "u-prism", "notch-floor", 3.0 * 0.5, 2 * 0.5 * 1.5, 1.0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FaceLyingOnThePlaneGoesWithTheMaterialBehindIt(string meshName, string planeName, double negativeVolume, double positiveVolume, double cutArea)
    {
        var mesh = TestMeshes.Get(meshName);
        var result = PieceAssert.Cut(mesh, SliceCases.Plane(planeName, mesh));
        Assert.Equal(negativeVolume, MeshMeasure.SignedVolume(result.Negative!), 1e-5);
        Assert.Equal(positiveVolume, MeshMeasure.SignedVolume(result.Positive!), 1e-5);
        // The cut adds exactly two caps of surface: a face left on the wrong piece would add a zero-volume fin.
        var added = MeshMeasure.SurfaceArea(result.Negative!) + MeshMeasure.SurfaceArea(result.Positive!) - MeshMeasure.SurfaceArea(mesh);
        Assert.Equal(2 * cutArea, added, 1e-5);
    }
}
