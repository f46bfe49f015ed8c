/*
 * Checks when and how raw input reaches UI handlers. Calls on Input queue an event that is
 * delivered by the next Host.Step, whereas the fixture's Press and Release also run the frame, so
 * their effect can be checked at once. Handlers write to one shared journal, which makes the order
 * across objects visible.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class EventDeliveryTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Recorder _button;

    public EventDeliveryTests() => _button = _ui.Target("button", _ui.Canvas(), 0, 0, 100, 100);

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Pointer_events_fed_between_frames_reach_the_ui_in_order_at_the_next_frame_before_updates()
    {
        var watcher = _ui.Host.Create("watcher").AddComponent<UpdateWatcher>();
        watcher.Journal = _ui.Journal;
        // The first frame already runs Update, so the journal is cleared to leave the entries of
        // the measured frame alone.
        _ui.Host.Step();
        _ui.Journal.Clear();

        _ui.Input.PointerDown(0, new Vector2(50, 50));
        _ui.Input.PointerUp(0, new Vector2(50, 50));
        Assert.Empty(_ui.Journal);

        _ui.Host.Step();

        Assert.Equal(["button.Down", "button.Up", "button.Click", "Update"], _ui.Journal);
    }

    [Fact]
    public void A_cancelled_pointer_releases_its_press_without_a_click()
    {
        _ui.Press(1, 50, 50);
        _ui.Input.PointerCancel(1);
        _ui.Host.Step();

        Assert.Equal(["button.Down", "button.Up"], _ui.Journal);
        // The pointer's data can still be looked up after the cancel, now with its press ended.
        Assert.False(_ui.Events.GetPointer(1)!.pressed);
    }

    [Fact]
    public void Presses_in_quick_succession_count_up_the_clicks()
    {
        _ui.Press(0, 50, 50);
        _ui.Release(0, 50, 50);
        _ui.Press(0, 50, 50);
        Assert.Equal(2, _button.Last!.clickCount);

        _ui.Release(0, 50, 50);
        // Half a second is long enough to end the series, so the next press counts as 1 again.
        _ui.Host.StepSeconds(0.5f);
        _ui.Press(0, 50, 50);
        Assert.Equal(1, _button.Last!.clickCount);
    }

    [Fact]
    public void The_wheel_turns_the_scroll_handler_under_the_mouse_and_moves_no_pointer()
    {
        var canvas = _ui.Canvas("wheels", sortingOrder: 1);
        var list = _ui.Box("list", canvas, 200, 0, 100, 100);
        list.GameObject.AddComponent<Image>();
        var wheel = list.GameObject.AddComponent<WheelWatcher>();
        var item = _ui.Box("item", list, 0, 0, 50, 50); // a child without a handler of its own
        item.GameObject.AddComponent<Image>();

        // The hit item has no scroll handler, so the turn goes up to its parent list.
        _ui.Input.Scroll(0, new Vector2(210, 10), new Vector2(0, -1));
        _ui.Input.Scroll(0, new Vector2(50, 50), new Vector2(0, 2)); // over the plain button: nobody scrolls
        _ui.Host.Step();

        Assert.Equal([new Vector2(0, -1)], wheel.Turns);
        // The delta sums all turns of the frame, handled or not: -1 + 2 = 1. It falls back to zero
        // in the next frame.
        Assert.Equal(new Vector2(0, 1), _ui.Input.MouseScrollDelta);
        Assert.Empty(_ui.Journal);
        Assert.Equal(0, _ui.Input.TouchCount);
        _ui.Host.Step();
        Assert.Equal(Vector2.Zero, _ui.Input.MouseScrollDelta);
    }

    private sealed class WheelWatcher : Behaviour, IScrollHandler
    {
        [Runtime] public List<Vector2> Turns = [];
        public void OnScroll(PointerEventData eventData) => Turns.Add(eventData.scrollDelta);
    }

    private sealed class UpdateWatcher : Behaviour, IUpdate
    {
        /// <summary>
        /// A test replaces this with the fixture's journal so that updates and pointer events line
        /// up in one list.
        /// </summary>
        public List<string> Journal = [];
        public void Update() => Journal.Add("Update");
    }
}
