using System.Numerics;
using Tarnwick.Desktop.Rendering;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Testing;

namespace Tarnwick.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests : IDisposable
{
    private readonly EngineHost _host = new();
    private readonly ViewFrustum _frustum;

    // A camera at the origin looking along +z, 60° tall, near 0.3, far 50, a square screen.
    public ViewFrustumTests()
    {
        var camera = _host.Create("Camera").AddComponent<Camera>();
        camera.farClipPlane = 50f;
        _frustum = new ViewFrustum(camera.ViewMatrix * camera.ProjectionMatrix(1f));
    }

    public void Dispose() => _host.Dispose();

    private static readonly Bounds UnitBox = new(Vector3.Zero, Vector3.One);

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(5f, 0f, 10f, true)]
    [InlineData(-20f, 0f, 10f, false)]
    [InlineData(20f, 0f, 10f, false)]
    [InlineData(0f, 20f, 10f, false)]
    [InlineData(0f, -20f, 10f, false)]
    [InlineData(0f, 0f, 49.8f, true)]
    [InlineData(0f, 0f, 60f, false)]
    [InlineData(0f, 0f, 0f, true)]
    public void Boxes_wholly_outside_the_view_are_left_out(float x, float y, float z, bool seen) =>
        Assert.Equal(seen, _frustum.Intersects(UnitBox, Matrix4x4.CreateTranslation(x, y, z)));

    [Fact]
    public void A_box_reaching_into_the_view_from_outside_is_kept()
    {
        // Centred well left of the view at depth 10 (the edge is near x = -5.8), but 8 wide.
        var world = Matrix4x4.CreateScale(8f, 1f, 1f) * Matrix4x4.CreateTranslation(-9f, 0f, 10f);

        Assert.True(_frustum.Intersects(UnitBox, world));
        Assert.False(_frustum.Intersects(UnitBox, Matrix4x4.CreateTranslation(-9f, 0f, 10f)));
    }

    [Fact]
    public void A_rotated_box_is_judged_by_its_turned_extent()
    {
        // A long thin box left of the view whose right end pokes in; turned to lie along z it is wholly out.
        var scale = Matrix4x4.CreateScale(10f, 0.2f, 0.2f);
        var place = Matrix4x4.CreateTranslation(-10.5f, 0f, 10f);

        Assert.True(_frustum.Intersects(UnitBox, scale * place));
        Assert.False(_frustum.Intersects(UnitBox, scale * Matrix4x4.CreateRotationY(MathF.PI / 2) * place));
    }

    [Fact]
    public void A_box_with_a_broken_matrix_is_not_drawn() =>
        Assert.False(_frustum.Intersects(UnitBox, Matrix4x4.CreateTranslation(float.NaN, 0f, 10f)));
}
