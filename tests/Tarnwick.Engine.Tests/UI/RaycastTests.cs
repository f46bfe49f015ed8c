/*
 * Checks which UI object a pointer position hits, and in what order when several overlap. Each
 * test builds a small tree of canvases, boxes and targets through the fixture, then asks its event
 * system about a screen point. Nearly all go through TopAt, which reduces the first hit to a name;
 * the other two read the full hit list and the yes-or-no query. Where a test changes a property
 * between two queries, no frame is stepped, so the second answer must reflect the change at once.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class RaycastTests : IDisposable
{
    private readonly UIFixture _ui = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list starts empty
    /// before RaycastAll fills it.
    /// </summary>
    private readonly List<RaycastResult> _hits = [];

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// A miss leaves gameObject null in the result, so the name is null too and a test can assert a
    /// miss.
    /// </summary>
    private string? TopAt(float x, float y) => _ui.Events.RaycastFirst(new Vector2(x, y)).gameObject?.Name;

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_wins_whatever_the_creation_order()
    {
        var high = _ui.Canvas("high", sortingOrder: 5);
        var low = _ui.Canvas("low", sortingOrder: 1);
        _ui.Target("on-high", high, 0, 0, 100, 100);
        _ui.Target("on-low", low, 0, 0, 100, 100);

        Assert.Equal("on-high", TopAt(50, 50));

        // Going from 5 to 0 puts this canvas below the other one's 1, so the same point must now
        // give the other target.
        high.sortingOrder = 0;
        Assert.Equal("on-low", TopAt(50, 50));
    }

    [Fact]
    public void Within_a_canvas_the_later_sibling_is_on_top_and_children_above_parents()
    {
        var canvas = _ui.Canvas();
        var first = _ui.Target("first", canvas, 0, 0, 100, 100);
        _ui.Target("second", canvas, 0, 0, 100, 100);
        // This child covers 50 to 150 on both axes and sticks out of its parent: (20, 20) lies in
        // first and second only, (120, 120) in the child only, and (60, 60) in all three.
        _ui.Target("child-of-first", first, 50, 50, 100, 100);

        Assert.Equal("second", TopAt(20, 20));
        Assert.Equal("child-of-first", TopAt(120, 120));

        // Moving first to the end lifts its whole subtree above second, and inside that subtree
        // the child still beats its parent.
        first.Transform.SetAsLastSibling();
        Assert.Equal("child-of-first", TopAt(60, 60));
    }

    [Fact]
    public void Raycast_all_lists_every_target_under_the_point_topmost_first()
    {
        var back = _ui.Canvas("back", sortingOrder: 0);
        var front = _ui.Canvas("front", sortingOrder: 1);
        _ui.Target("a", back, 0, 0, 100, 100);
        _ui.Target("b", back, 0, 0, 100, 100);
        _ui.Target("c", front, 0, 0, 100, 100);
        _ui.Target("elsewhere", front, 500, 500, 10, 10);

        _ui.Events.RaycastAll(new Vector2(10, 10), _hits);

        Assert.Equal(["c", "b", "a"], _hits.Select(h => h.gameObject!.Name));
        // The index is the place in the sorted result, not the creation order: c was made third
        // but gets 0.
        Assert.Equal([0, 1, 2], _hits.Select(h => h.index));
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through_to_what_is_below()
    {
        var back = _ui.Canvas("back", sortingOrder: 0);
        var front = _ui.Canvas("front", sortingOrder: 1);
        _ui.Target("below", back, 0, 0, 100, 100);
        var panel = _ui.Box("panel", front, 0, 0, 100, 100);
        _ui.Target("above", panel, 0, 0, 100, 100);
        var group = panel.GameObject.AddComponent<CanvasGroup>();

        Assert.Equal("above", TopAt(50, 50));
        group.blocksRaycasts = false;
        Assert.Equal("below", TopAt(50, 50));
    }

    [Fact]
    public void A_nested_group_that_ignores_its_parents_blocks_again()
    {
        var canvas = _ui.Canvas();
        var outer = _ui.Box("outer", canvas, 0, 0, 100, 100);
        outer.GameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var inner = _ui.Box("inner", outer, 0, 0, 100, 100);
        // Without this flag the outer group's setting would carry through to the button and the
        // query would miss it.
        inner.GameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        _ui.Target("button", inner, 0, 0, 100, 100);

        Assert.Equal("button", TopAt(50, 50));
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_inactive_or_disabled_are_not_hit()
    {
        var canvas = _ui.Canvas();
        _ui.Target("below", canvas, 0, 0, 100, 100);
        // These three siblings come after "below" and cover it exactly, so one that still took
        // hits would be the answer instead.
        var label = _ui.Target("label", canvas, 0, 0, 100, 100);
        var hidden = _ui.Target("hidden", canvas, 0, 0, 100, 100);
        var off = _ui.Target("off", canvas, 0, 0, 100, 100);
        label.GetComponent<Image>()!.raycastTarget = false;
        hidden.GameObject.SetActive(false);
        off.GetComponent<Image>()!.Enabled = false;

        Assert.Equal("below", TopAt(50, 50));
    }

    [Fact]
    public void Transparent_graphics_are_still_hit()
    {
        var canvas = _ui.Canvas();
        var blocker = _ui.Target("blocker", canvas, 0, 0, 100, 100);
        blocker.GetComponent<Image>()!.color = new Mathematics.Color(0, 0, 0, 0);

        Assert.Equal("blocker", TopAt(50, 50));
    }

    [Theory]
    [InlineData(150f, 150f, "item")]
    [InlineData(250f, 150f, null)] // the item reaches here, but outside the mask
    public void A_mask_clips_hits_to_its_rectangle(float x, float y, string? expected)
    {
        var canvas = _ui.Canvas();
        var viewport = _ui.Box("viewport", canvas, 100, 100, 100, 100);
        viewport.GameObject.AddComponent<RectMask>();
        // On screen the item spans x 100 to 400, while the mask spans only 100 to 200; x = 250 is
        // therefore inside the item but clipped away.
        _ui.Target("item", viewport, 0, 0, 300, 100);

        Assert.Equal(expected, TopAt(x, y));
    }

    [Fact]
    public void A_popup_scaled_up_from_zero_is_hit_only_where_it_is_drawn()
    {
        var canvas = _ui.Canvas();
        var container = _ui.Rect("container", canvas, new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(400, 400));
        _ui.Target("panel", container, 0, 0, 400, 400);

        // Zero scale collapses the panel onto the container's pivot at the screen centre, (500,
        // 1000). That exact point is probed because it is the one place a collapsed rectangle
        // could still claim.
        container.Transform.LocalScale = Vector3.Zero;
        Assert.Null(TopAt(500, 1000));

        // Half scale shrinks the 400-unit square about its centre to x 400 to 600 and y 900 to
        // 1100, so (590, 1090) is just inside a corner.
        container.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal("panel", TopAt(590, 1090));
        Assert.Null(TopAt(650, 1000)); // inside the full size, outside the half size
    }

    [Fact]
    public void Is_pointer_over_ui_answers_for_any_target_under_the_point()
    {
        var canvas = _ui.Canvas();
        _ui.Target("button", canvas, 0, 0, 100, 100);

        Assert.True(_ui.Events.IsPointerOverUI(new Vector2(50, 50)));
        // The root canvas covers this point as well, so a canvas without a target there must not
        // count as UI.
        Assert.False(_ui.Events.IsPointerOverUI(new Vector2(150, 50)));
    }

    [Fact]
    public void A_disabled_canvas_is_neither_hit_nor_lets_its_nested_canvases_be()
    {
        var root = _ui.Canvas("root");
        var nested = _ui.Canvas("nested", parent: root.GameObject);
        // Even with its own sorting the nested canvas still depends on the root being enabled.
        nested.overrideSorting = true;
        _ui.Target("inside", nested, 0, 0, 100, 100);

        root.Enabled = false;

        Assert.Null(TopAt(50, 50));
    }
}
