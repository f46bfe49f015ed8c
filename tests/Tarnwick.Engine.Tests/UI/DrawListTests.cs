/*
 * Checks the list of graphics that UIDrawList builds from the canvases: its order, its colours,
 * its clipping and its screen geometry. Each test lays out boxes with the fixture, calls Build
 * directly or through Names, and inspects the result. Items and Count are read after a build and
 * reflect the latest one, so a changed scene has to be built again before they are checked.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly UIDrawList _draw;

    /// <summary>
    /// The field initialiser of the fixture runs before this body, so the engine exists when the
    /// module is asked for.
    /// </summary>
    public DrawListTests() => _draw = _ui.Host.Engine.GetOrAddModule<UIDrawList>();

    public void Dispose() => _ui.Dispose();

    private Image Img(string name, Component parent, float x = 0, float y = 0, float w = 100, float h = 100) =>
        _ui.Box(name, parent, x, y, w, h).GameObject.AddComponent<Image>();

    /// <summary>
    /// Rebuilds the list on each call, so a test may call it again after changing the scene and
    /// then look at Items for details.
    /// </summary>
    private string[] Names() => _draw.Build().Select(i => i.Graphic.Name).ToArray();

    [Fact]
    public void Canvases_draw_by_ascending_sorting_order_and_in_hierarchy_order_within()
    {
        // The canvases are created out of order on purpose: sorting by -1, 3, 10 must win over
        // creation order. Within a canvas a parent comes before its child, and the child before
        // the parent's next sibling.
        var top = _ui.Canvas("top", sortingOrder: 10);
        var bottom = _ui.Canvas("bottom", sortingOrder: -1);
        var middle = _ui.Canvas("middle", sortingOrder: 3);
        var a = Img("a", bottom);
        Img("a-child", a);
        Img("b", bottom);
        Img("m", middle);
        Img("t", top);

        Assert.Equal(["a", "a-child", "b", "m", "t"], Names());
    }

    [Fact]
    public void A_nested_canvas_sorts_by_its_own_order_only_when_overriding()
    {
        var root = _ui.Canvas("root", sortingOrder: 0);
        var other = _ui.Canvas("other", sortingOrder: 5);
        Img("o", other);
        var popup = _ui.Canvas("popup", sortingOrder: 9, parent: root.GameObject);
        Img("p", popup);
        Img("r", root);

        // Without the override the popup's 9 is ignored and it draws at its place in the root,
        // before r because it was added first. With it, the orders 0, 5 and 9 put it last.
        Assert.Equal(["p", "r", "o"], Names());

        popup.overrideSorting = true;
        Assert.Equal(["r", "o", "p"], Names());
        Assert.Equal(9, _draw.Items[2].SortingOrder);
    }

    [Fact]
    public void Group_alphas_multiply_into_the_colour_and_a_group_ignoring_parents_starts_afresh()
    {
        var canvas = _ui.Canvas();
        var outer = _ui.Box("outer", canvas, 0, 0, 100, 100);
        outer.GameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = _ui.Box("inner", outer, 0, 0, 100, 100);
        inner.GameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var faded = Img("faded", inner);
        faded.color = new Color(1, 0, 0, 0.8f);
        var apart = _ui.Box("apart", outer, 0, 0, 100, 100);
        var own = apart.GameObject.AddComponent<CanvasGroup>();
        own.alpha = 0.9f;
        own.ignoreParentGroups = true;
        Img("fresh", apart);

        var items = _draw.Build();

        // The alphas of both groups and the image multiply: 0.5 * 0.5 * 0.8 = 0.2, while red stays
        // at 1. The second item skips the outer 0.5 and keeps its own group's 0.9.
        Assert.Equal(0.2f, items[0].Color.A, 5);
        Assert.Equal(1f, items[0].Color.R);
        Assert.Equal(0.9f, items[1].Color.A, 5);
    }

    [Fact]
    public void Invisible_inactive_and_fully_masked_graphics_are_left_out()
    {
        var canvas = _ui.Canvas();
        Img("shown", canvas);
        Img("clear", canvas).color = Color.Clear;
        var zero = _ui.Box("zero", canvas, 0, 0, 100, 100);
        zero.GameObject.AddComponent<CanvasGroup>().alpha = 0;
        Img("in-zero", zero);
        Img("inactive", canvas).GameObject.SetActive(false);
        var viewport = _ui.Box("viewport", canvas, 0, 0, 100, 100);
        viewport.GameObject.AddComponent<RectMask>();
        // This one spans x 300 to 400, wholly outside the mask's 0 to 100, and is dropped. The
        // next spans 50 to 150, so it stays and carries the whole mask as its clip, not just the
        // visible half.
        Img("scrolled-away", viewport, 300, 0);
        Img("partly", viewport, 50, 0);

        Assert.Equal(["shown", "partly"], Names());
        Assert.True(_draw.Items[1].HasClip);
        Assert.Equal(new Rect(0, 0, 100, 100), _draw.Items[1].ClipRect);
    }

    [Fact]
    public void Nested_masks_clip_to_their_overlap()
    {
        var canvas = _ui.Canvas();
        var outer = _ui.Box("outer", canvas, 0, 0, 200, 200);
        outer.GameObject.AddComponent<RectMask>();
        // Positions are relative to the parent, so the inner mask spans 100 to 300 on both axes.
        // Its overlap with the outer 0 to 200 is 100 to 200.
        var inner = _ui.Box("inner", outer, 100, 100, 200, 200);
        inner.GameObject.AddComponent<RectMask>();
        Img("item", inner, 0, 0, 200, 200);

        var item = _draw.Build().Single(i => i.Graphic.Name == "item");

        Assert.Equal(new Rect(100, 100, 100, 100), item.ClipRect);
    }

    [Fact]
    public void Items_carry_screen_corners_and_pixels_per_unit_of_a_scaled_canvas()
    {
        var canvas = _ui.Canvas(scale: 2f);
        var image = Img("box", canvas, 10, 20, 30, 40);
        image.Transform.LocalScale = new Vector3(1, 0.5f, 1);

        var item = _draw.Build()[0];

        // Position and size are doubled by the canvas, and the height is halved again by the local
        // scale: 30 * 2 = 60 wide and 40 * 0.5 * 2 = 40 high. LocalRect stays in unscaled units.
        Assert.Equal(new Vector2(20, 40), item.BottomLeft);
        Assert.Equal(new Vector2(80, 80), item.TopRight);
        Assert.Equal(new Rect(20, 40, 60, 40), item.ScreenRect);
        Assert.Equal(new Vector2(2, 1), item.Scale);
        Assert.Equal(new Rect(0, 0, 30, 40), item.LocalRect);
    }

    [Fact]
    public void Building_again_in_steady_state_allocates_nothing()
    {
        var canvas = _ui.Canvas();
        var viewport = _ui.Box("viewport", canvas, 0, 0, 500, 500);
        viewport.GameObject.AddComponent<RectMask>();
        viewport.GameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        for (var i = 0; i < 20; i++) Img($"tile{i}", viewport, i * 24, 0, 20, 20);
        var popup = _ui.Canvas("popup", sortingOrder: 3, parent: canvas.GameObject);
        popup.overrideSorting = true;
        _ui.Box("t", popup, 0, 0, 10, 10).GameObject.AddComponent<Text>().text = "hi";
        // These builds come before the measurement so that one-time allocations, such as buffers
        // growing to size, are not counted.
        _draw.Build();
        _draw.Build();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) _draw.Build();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Twenty tiles, the last ending at 476 inside the 500 wide mask, plus the text. The count
        // shows that the builds did real work and did not reach zero bytes with an empty list.
        Assert.Equal(21, _draw.Count);
    }
}
