using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    private readonly UIFixture _ui = new(width: 1000, height: 2000);

    public void Dispose() => _ui.Dispose();

    private static void Near(Rect expected, Rect actual) =>
        Assert.True(MathF.Abs(expected.x - actual.x) < 1e-3f && MathF.Abs(expected.y - actual.y) < 1e-3f &&
                    MathF.Abs(expected.width - actual.width) < 1e-3f && MathF.Abs(expected.height - actual.height) < 1e-3f,
            $"expected {expected}, got {actual}");

    private static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    // Parent: a 400x300 box whose lower-left corner is at screen (100, 200), canvas scale 1
    // unless stated. Expected values are screen rectangles worked out by hand.
    [Theory]
    // point anchors at the centre, centred pivot: centred 100x50 box, moved by (10, -20)
    [InlineData(1f, .5f, .5f, .5f, .5f, .5f, .5f, 10f, -20f, 100f, 50f, 260f, 305f, 100f, 50f)]
    // anchor bottom-left, pivot bottom-left: the box starts at the parent's corner plus the position
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f, 0f, 5f, 7f, 30f, 40f, 105f, 207f, 30f, 40f)]
    // anchor top-right, pivot top-right, negative position: inset from that corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 20f, 440f, 470f, 50f, 20f)]
    // stretched over the whole parent, size delta shrinks it by 20 each way, centred
    [InlineData(1f, 0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -40f, -40f, 120f, 220f, 360f, 260f)]
    // stretched horizontally, fixed height at the bottom edge with pivot at its bottom
    [InlineData(1f, 0f, 0f, 1f, 0f, .5f, 0f, 0f, 15f, 0f, 60f, 100f, 215f, 400f, 60f)]
    // stretched with pivot in a corner: a position moves the whole rectangle
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f, 1f, 30f, -5f, 0f, 0f, 130f, 195f, 400f, 300f)]
    // anchors over the middle half: 200x150 span plus 10 on each axis
    [InlineData(1f, .25f, .25f, .75f, .75f, .5f, .5f, 0f, 0f, 10f, 10f, 195f, 270f, 210f, 160f)]
    // canvas scale 2: every canvas unit is two pixels, the parent spans 800x600 pixels from (200, 400)
    [InlineData(2f, .5f, .5f, .5f, .5f, .5f, .5f, 10f, -20f, 100f, 50f, 520f, 610f, 200f, 100f)]
    [InlineData(2f, 0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -40f, -40f, 240f, 440f, 720f, 520f)]
    public void Anchors_pivot_position_and_size_give_the_expected_screen_rectangle(
        float scale, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float ex, float ey, float ew, float eh)
    {
        var canvas = _ui.Canvas(scale: scale);
        var parent = _ui.Box("parent", canvas, 100, 200, 400, 300);
        var child = _ui.Rect("child", parent, new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));

        Near(new Rect(ex, ey, ew, eh), child.ScreenRect);
    }

    [Fact]
    public void Local_rect_is_relative_to_the_pivot()
    {
        var canvas = _ui.Canvas();
        var parent = _ui.Box("parent", canvas, 0, 0, 400, 300);
        var child = _ui.Rect("child", parent, new(0, 0), new(1, 1), new(0.25f, 0.75f), Vector2.Zero, new(-100, 0));

        Near(new Rect(-75, -225, 300, 300), child.Rect);
    }

    [Fact]
    public void Nested_stretched_parents_pass_their_size_down()
    {
        var canvas = _ui.Canvas(scale: 0.5f); // screen 1000x2000 is 2000x4000 canvas units
        var panel = _ui.Rect("panel", canvas, new(0, 0), new(1, 1), new(.5f, .5f), Vector2.Zero, new(-200, -200));
        var half = _ui.Rect("half", panel, new(.5f, 0), new(1, 1), new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        var icon = _ui.Rect("icon", half, new(0, 1), new(0, 1), new(0, 1), new(20, -20), new(100, 100));

        // panel: 1800x3800 units from (100, 100); half: its right half, from x = 1000; icon: 20 in from its top-left.
        Near(new Rect(1000, 100, 900, 3800), Units(half.ScreenRect));
        Near(new Rect(1020, 3780, 100, 100), Units(icon.ScreenRect));

        static Rect Units(Rect px) => new(px.x * 2, px.y * 2, px.width * 2, px.height * 2);
    }

    [Fact]
    public void Parent_resize_moves_children_anchored_to_its_far_edge()
    {
        var canvas = _ui.Canvas();
        var parent = _ui.Box("parent", canvas, 0, 0, 400, 300);
        var badge = _ui.Rect("badge", parent, new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(50, 50));

        parent.sizeDelta = new Vector2(600, 300);

        Near(new Rect(550, 250, 50, 50), badge.ScreenRect);
    }

    [Fact]
    public void Offsets_move_the_corners_and_keep_the_other_corner()
    {
        var canvas = _ui.Canvas();
        var parent = _ui.Box("parent", canvas, 0, 0, 400, 300);
        var child = _ui.Rect("child", parent, new(0, 0), new(1, 1), new(.3f, .6f), Vector2.Zero, Vector2.Zero);

        child.offsetMin = new Vector2(10, 20);
        child.offsetMax = new Vector2(-30, -40);

        Near(new Rect(10, 20, 360, 240), child.ScreenRect);
        Near(new Vector2(10, 20), child.offsetMin);
        Near(new Vector2(-30, -40), child.offsetMax);
    }

    [Fact]
    public void Transform_local_position_follows_the_anchored_position_and_back()
    {
        var canvas = _ui.Canvas();
        var parent = _ui.Box("parent", canvas, 0, 0, 400, 300);
        var child = _ui.Rect("child", parent, new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), new(10, 20), new(50, 50));

        // The parent's pivot is its lower-left corner, so its centre is (200, 150) in its space.
        Near(new Vector2(210, 170), new Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y));

        child.Transform.LocalPosition = new Vector3(100, 100, 0);
        Near(new Vector2(-100, -50), child.anchoredPosition);
        Near(new Rect(75, 75, 50, 50), child.ScreenRect);
    }

    [Fact]
    public void A_transform_placed_before_its_rectangle_was_added_keeps_its_place()
    {
        var canvas = _ui.Canvas();
        var go = _ui.Host.Create("late", canvas.GameObject);
        go.Transform.LocalPosition = new Vector3(30, 40, 0);
        var rt = go.AddComponent<RectTransform>();

        // Centre anchors of the 1000x2000 canvas sit at its pivot, the local origin.
        Assert.Equal(new Vector2(30, 40), rt.anchoredPosition);
        Near(new Vector2(530, 1040), new Vector2(rt.position.X, rt.position.Y));
    }

    [Fact]
    public void Transform_scale_shrinks_the_rectangle_about_its_pivot()
    {
        var canvas = _ui.Canvas();
        var box = _ui.Rect("box", canvas, new(0, 0), new(0, 0), new(0, 1), new(100, 500), new(200, 100));

        box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        // The top-left corner (the pivot) stays at (100, 500).
        Near(new Rect(100, 450, 100, 50), box.ScreenRect);
    }

    [Fact]
    public void Z_rotation_turns_the_corners_about_the_pivot()
    {
        var canvas = _ui.Canvas();
        var box = _ui.Rect("box", canvas, new(0, 0), new(0, 0), new(0, 0), new(300, 300), new(100, 40));
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        Span<Vector3> corners = stackalloc Vector3[4];
        box.GetWorldCorners(corners);

        // Bottom-left, top-left, top-right, bottom-right after a quarter turn counter-clockwise.
        Near(new Vector2(300, 300), new Vector2(corners[0].X, corners[0].Y));
        Near(new Vector2(260, 300), new Vector2(corners[1].X, corners[1].Y));
        Near(new Vector2(260, 400), new Vector2(corners[2].X, corners[2].Y));
        Near(new Vector2(300, 400), new Vector2(corners[3].X, corners[3].Y));
    }

    [Fact]
    public void Root_canvas_covers_the_screen_in_canvas_units_and_follows_resizes()
    {
        var canvas = _ui.Canvas(scale: 2f);
        Near(new Rect(-250, -500, 500, 1000), canvas.rectTransform.Rect);

        _ui.Host.Engine.Screen.SetSize(800, 600);
        Near(new Rect(0, 0, 800, 600), canvas.rectTransform.ScreenRect);
        Near(new Vector2(400, 300), canvas.rectTransform.sizeDelta);
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_anchored_position()
    {
        var canvas = _ui.Canvas(scale: 2f);
        var parent = _ui.Box("parent", canvas, 50, 50, 100, 100);
        var child = _ui.Rect("child", parent, new(0, 0), new(0, 0), new(.5f, .5f), Vector2.Zero, new(10, 10));

        child.position = new Vector3(300, 400, 0);

        // Parent's corner is at pixel (100, 100); 200 and 300 pixels further are 100 and 150 units.
        Near(new Vector2(100, 150), child.anchoredPosition);
        Near(new Vector2(300, 400), new Vector2(child.position.X, child.position.Y));
    }

    [Fact]
    public void Size_along_one_axis_and_insets_from_an_edge_set_the_layout()
    {
        var canvas = _ui.Canvas();
        var parent = _ui.Box("parent", canvas, 0, 0, 400, 300);
        var child = _ui.Rect("child", parent, new(0, 0), new(1, 1), new(.5f, .5f), Vector2.Zero, Vector2.Zero);

        child.SetSizeWithCurrentAnchors(Axis.Vertical, 100);
        child.SetInsetAndSizeFromParentEdge(Edge.Right, 10, 50);

        Near(new Rect(340, 100, 50, 100), child.ScreenRect);
    }
}
