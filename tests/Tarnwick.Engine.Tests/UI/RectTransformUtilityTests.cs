/*
 * Checks the conversions between screen pixels and a rectangle's local space, and the containment
 * test built on the same geometry. Local points are measured from the pivot in canvas units, so
 * canvas scale, the object's own scale and its rotation all enter the result. The tests cover a
 * round trip, hand-worked values, and a collapsed rectangle that has no inverse mapping.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class RectTransformUtilityTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(1.5f, 0.5f, 30f)]
    [InlineData(0.75f, 2f, -120f)]
    public void Screen_to_local_and_back_returns_the_same_point(float canvasScale, float boxScale, float degrees)
    {
        var canvas = _ui.Canvas(scale: canvasScale);
        var parent = _ui.Box("parent", canvas, 40, 60, 300, 300);
        var box = _ui.Rect("box", parent, new(.5f, .5f), new(.5f, .5f), new(.2f, .7f), new(15, -25), new(120, 80));
        box.Transform.LocalScale = new Vector3(boxScale, boxScale, 1);
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

        // This point lies outside the box in all four cases, so a true result means that the
        // conversion worked, not that the point is inside.
        var screen = new Vector2(333, 444);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, screen, null, out var local));
        var back = RectTransformUtility.LocalPointToScreenPoint(box, local);

        // The tolerance of a hundredth of a pixel absorbs float rounding from the rotation and
        // scale being applied and then undone.
        Assert.True(Vector2.Distance(screen, back) < 1e-2f, $"{screen} came back as {back}");
    }

    [Fact]
    public void Local_point_is_measured_from_the_pivot_in_canvas_units()
    {
        var canvas = _ui.Canvas(scale: 2f);
        var box = _ui.Rect("box", canvas, Vector2.Zero, Vector2.Zero, new(.5f, .5f), new(100, 100), new(50, 50));

        // The pivot is at canvas (100, 100), screen (200, 200); 20 pixels right is 10 units.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(220, 190), null, out var local));
        Assert.Equal(new Vector2(10, -5), local);
    }

    [Fact]
    public void A_rectangle_scaled_to_zero_has_no_local_point_and_contains_nothing()
    {
        var canvas = _ui.Canvas();
        var box = _ui.Box("box", canvas, 0, 0, 100, 100);
        // A zero scale maps every local point to one screen point, so there is no way back. The
        // probe at (0, 0) is where the box collapses to, and even there both calls must return
        // false.
        box.Transform.LocalScale = Vector3.Zero;

        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(0, 0), null, out _));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(0, 0)));
    }

    /// <summary>
    /// The box covers 100 to 200 on both axes. The cases probe one pixel inside a corner and one
    /// pixel beyond the left and top sides; points exactly on an edge are left untested.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f, true)]
    [InlineData(199f, 101f, true)]
    [InlineData(99f, 150f, false)]
    [InlineData(150f, 201f, false)]
    public void Containment_follows_the_drawn_rectangle(float x, float y, bool inside)
    {
        var canvas = _ui.Canvas();
        var box = _ui.Box("box", canvas, 100, 100, 100, 100);
        Assert.Equal(inside, RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(x, y)));
    }

    [Fact]
    public void World_position_of_a_ui_object_is_its_pivot_on_the_screen()
    {
        var canvas = _ui.Canvas(scale: 2f);
        var box = _ui.Rect("box", canvas, new(1, 1), new(1, 1), new(.5f, .5f), new(-50, -50), new(20, 20));

        var screen = RectTransformUtility.WorldToScreenPoint(null, box.position);

        // Top-right anchor at (1000, 2000), 50 units = 100 pixels in.
        Assert.Equal(new Vector2(900, 1900), screen);
    }
}
