/*
 * Checks which element gets each pointer event, from press through drag to release, click and
 * hover. The press goes to the nearest handler at or above the topmost graphic hit, and that
 * element keeps its up wherever the pointer goes. A drag past the threshold goes to a drag handler
 * and rules out the click. The tests share one canvas and one journal, whose order of entries is
 * the result under test. Targets from the fixture also take drags, while those from Button do not.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Canvas _canvas;

    public PointerRoutingTests() => _canvas = _ui.Canvas();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Builds an element that takes down, up and click but no drag, so that a drag over it is left
    /// to a handler above. The image is there to be hit.
    /// </summary>
    private ClickOnly Button(string name, Component parent, float x, float y, float w, float h)
    {
        var rt = _ui.Box(name, parent, x, y, w, h);
        rt.GameObject.AddComponent<Image>();
        var b = rt.GameObject.AddComponent<ClickOnly>();
        b.Journal = _ui.Journal;
        return b;
    }

    [Fact]
    public void The_pressed_element_gets_its_drag_and_up_outside_its_rectangle()
    {
        var stick = _ui.Target("stick", _canvas, 0, 0, 100, 100);
        _ui.Target("other", _canvas, 500, 500, 100, 100);

        _ui.Press(0, 50, 50);
        _ui.MoveTo(0, 550, 550);
        _ui.MoveTo(0, 560, 560);
        // The delta is measured from the previous move, 550 to 560, while the press position stays
        // where the press began.
        Assert.Equal(new Vector2(10, 10), stick.Last!.delta);
        Assert.Equal(new Vector2(50, 50), stick.Last.pressPosition);
        _ui.Release(0, 560, 560);

        // The move that passes the threshold sends both BeginDrag and a first Drag, so two moves
        // make two drags. The up comes before the end of the drag.
        Assert.Equal(["stick.Down", "stick.BeginDrag", "stick.Drag", "stick.Drag", "stick.Up", "stick.EndDrag"], _ui.Journal);
    }

    [Fact]
    public void A_click_fires_on_release_over_the_pressed_element()
    {
        Button("button", _canvas, 0, 0, 100, 100);

        _ui.Press(0, 50, 50);
        Assert.Equal(["button.Down"], _ui.Journal);
        _ui.Release(0, 52, 48);

        Assert.Equal(["button.Down", "button.Up", "button.Click"], _ui.Journal);
    }

    [Fact]
    public void A_click_fires_when_released_over_a_child_of_the_pressed_element()
    {
        var button = Button("button", _canvas, 0, 0, 200, 100);
        var icon = _ui.Box("icon", button, 150, 0, 50, 100);
        icon.GameObject.AddComponent<Image>();

        _ui.Press(0, 20, 50);
        // The icon has no handler, so the release is traced up to the button, the same element
        // that took the press. The 150 pixels travelled do not cost the click, since nothing here
        // takes a drag.
        _ui.Release(0, 170, 50);

        Assert.Equal(["button.Down", "button.Up", "button.Click"], _ui.Journal);
    }

    [Fact]
    public void No_click_when_released_elsewhere_but_the_up_still_arrives()
    {
        Button("button", _canvas, 0, 0, 100, 100);
        Button("other", _canvas, 300, 0, 100, 100);

        _ui.Press(0, 50, 50);
        // The other button hears nothing, as it was not the one pressed.
        _ui.Release(0, 350, 50);

        Assert.Equal(["button.Down", "button.Up"], _ui.Journal);
    }

    [Fact]
    public void No_click_after_a_drag_taken_by_a_drag_handler_above_the_button()
    {
        var list = _ui.Target("list", _canvas, 0, 0, 400, 400);
        Button("tile", list, 0, 0, 100, 100);

        _ui.Press(0, 50, 50);
        // Thirty pixels are past the threshold. The tile has no drag handler, so the list above it
        // takes the drag.
        _ui.MoveTo(0, 50, 80);
        _ui.MoveTo(0, 50, 60); // back over the tile
        _ui.Release(0, 50, 60);

        // The drag takes over: the tile is released when it begins, and no click follows.
        Assert.Equal(["tile.Down", "tile.Up", "list.BeginDrag", "list.Drag", "list.Drag", "list.EndDrag"], _ui.Journal);
    }

    [Fact]
    public void A_drag_handler_that_also_takes_clicks_gets_no_click_after_dragging()
    {
        _ui.Target("both", _canvas, 0, 0, 400, 400);

        _ui.Press(0, 50, 50);
        _ui.MoveTo(0, 50, 90);
        // The release is still over the pressed element, so it is the drag alone that prevents the
        // click.
        _ui.Release(0, 50, 90);

        Assert.DoesNotContain("both.Click", _ui.Journal);
        Assert.Contains("both.EndDrag", _ui.Journal);
    }

    /// <summary>
    /// The threshold is 10 * dpi / 96 pixels: 10 at 96 dpi and 20 at 192. The distances lie one
    /// pixel to either side.
    /// </summary>
    [Theory]
    [InlineData(96f, 9f, false)]
    [InlineData(96f, 11f, true)]
    [InlineData(192f, 19f, false)]
    [InlineData(192f, 21f, true)]
    public void A_drag_begins_past_ten_pixels_scaled_by_the_screen_density(float dpi, float distance, bool drags)
    {
        _ui.Host.Engine.Screen.Dpi = dpi;
        _ui.Target("stick", _canvas, 0, 0, 400, 400);

        _ui.Press(0, 100, 100);
        _ui.MoveTo(0, 100 + distance, 100);

        Assert.Equal(drags, _ui.Journal.Contains("stick.BeginDrag"));
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_above_the_hit_graphic()
    {
        var outer = Button("outer", _canvas, 0, 0, 300, 300);
        var inner = Button("inner", outer, 0, 0, 100, 100);
        // The label covers the inner button and takes the hit without having a handler. The second
        // press at 200 lies outside the inner button and reaches the outer one.
        var label = _ui.Box("label", inner, 0, 0, 100, 100);
        label.GameObject.AddComponent<Text>();

        _ui.Press(0, 50, 50);
        _ui.Release(0, 50, 50);
        _ui.Press(0, 200, 200);
        _ui.Release(0, 200, 200);

        Assert.Equal(["inner.Down", "inner.Up", "inner.Click", "outer.Down", "outer.Up", "outer.Click"], _ui.Journal);
    }

    [Fact]
    public void Two_pointers_are_tracked_independently()
    {
        _ui.Target("left", _canvas, 0, 0, 100, 100);
        Button("right", _canvas, 500, 0, 100, 100);

        // Both presses are queued before one step, so they arrive in the same frame in the order
        // they were fed.
        _ui.Input.PointerDown(1, new Vector2(50, 50));
        _ui.Input.PointerDown(2, new Vector2(550, 50));
        _ui.Host.Step();
        _ui.MoveTo(1, 50, 300);
        _ui.Release(2, 550, 50);
        _ui.Release(1, 50, 300);

        // The drag of pointer 1 does not cost pointer 2 its click, and each release affects its
        // own element.
        Assert.Equal(["left.Down", "right.Down", "left.BeginDrag", "left.Drag", "right.Up", "right.Click", "left.Up", "left.EndDrag"], _ui.Journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pressed_element_deactivated_or_destroyed_mid_press_gets_no_further_events(bool destroy)
    {
        var stick = _ui.Target("stick", _canvas, 0, 0, 100, 100);
        _ui.Press(0, 50, 50);
        _ui.MoveTo(0, 50, 90);

        // The stick goes away in the middle of a drag, so neither its up nor its drag end may be
        // sent.
        if (destroy) EngineObject.Destroy(stick.GameObject);
        else stick.GameObject.SetActive(false);
        _ui.MoveTo(0, 50, 150);
        _ui.Release(0, 50, 150);
        _ui.Press(0, 50, 50); // the pointer is free again

        Assert.Equal(["stick.Down", "stick.BeginDrag", "stick.Drag"], _ui.Journal);
        // The state of the lost drag must be cleared, or the pointer would carry it into its next
        // press.
        Assert.False(_ui.Events.GetPointer(0)!.dragging);
    }

    [Fact]
    public void Handlers_on_an_object_receive_in_component_order_and_a_failing_one_does_not_stop_the_rest()
    {
        // With rethrowing off, the exception ends up in the captured log and does not break out of
        // Press.
        _ui.Host.Engine.Scheduler.RethrowExceptions = false;
        var box = _ui.Box("box", _canvas, 0, 0, 100, 100);
        box.GameObject.AddComponent<Image>();
        // Added before the recorder, so it receives the press first and its failure could hold up
        // the recorder.
        box.GameObject.AddComponent<Thrower>();
        var after = box.GameObject.AddComponent<Recorder>();
        after.Journal = _ui.Journal;

        _ui.Press(0, 50, 50);

        Assert.Equal(["box.Down"], _ui.Journal);
        Assert.Contains(_ui.Host.Captured.Errors, e => e.Message.Contains("boom"));
    }

    private sealed class Hover : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Journal = [];
        public void OnPointerEnter(PointerEventData e) => Journal.Add($"{Name}.Enter");
        public void OnPointerExit(PointerEventData e) => Journal.Add($"{Name}.Exit");
    }

    [Fact]
    public void The_mouse_enters_and_exits_hovered_elements_without_a_press()
    {
        foreach (var (name, x) in new[] { ("a", 0f), ("b", 200f) })
        {
            var box = _ui.Box(name, _canvas, x, 0, 100, 100);
            box.GameObject.AddComponent<Image>();
            box.GameObject.AddComponent<Hover>().Journal = _ui.Journal;
        }

        _ui.MoveTo(0, 50, 50);
        // A move within the same element must not repeat the enter.
        _ui.MoveTo(0, 60, 50);
        // Goes straight from one box to the other: the old one gets its exit before the new one
        // its enter.
        _ui.MoveTo(0, 250, 50);
        _ui.MoveTo(0, 500, 50);

        Assert.Equal(["a.Enter", "a.Exit", "b.Enter", "b.Exit"], _ui.Journal);
    }

    private sealed class Thrower : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}
