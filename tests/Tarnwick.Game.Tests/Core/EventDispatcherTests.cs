/*
 * Pins down how the static EventDispatcher delivers events: the order of listeners, duplicates,
 * removal, and changes made to the list while a dispatch is running. Listeners add a line to the
 * shared _calls list, and tests compare the whole list, so a missing, extra or misplaced call
 * fails. The GameHost made for each test supplies an empty set of listeners and captures logged
 * errors.
 */
using Tarnwick.Game.Tests.Support;
using Tarnwick.Observer;

namespace Tarnwick.Game.Tests.Core;

public sealed class EventDispatcherTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _host.Dispose();

    private sealed class Receiver(string name, List<string> calls)
    {
        /// <summary>
        /// Null data is written as nothing, giving "A:CoinChanged:", and a boxed true as "True".
        /// </summary>
        public void OnEvent(EventType type, object? data) => calls.Add($"{name}:{type}:{data}");
    }

    [Fact]
    public void A_listener_added_twice_runs_once_and_one_error_is_logged()
    {
        var a = new Receiver("A", _calls);
        EventDispatcher.AddListener(EventType.CoinChanged, a.OnEvent);
        // This makes a second delegate, but delegates with the same target and method are equal,
        // so it is refused as a duplicate.
        EventDispatcher.AddListener(EventType.CoinChanged, a.OnEvent);
        EventDispatcher.Dispatch(EventType.CoinChanged, null);
        Assert.Equal(["A:CoinChanged:"], _calls);
        var error = Assert.Single(_host.Captured.Errors);
        // Only the end is compared, because the message begins with a varying part before the
        // colon.
        Assert.EndsWith(": Cannot add same listener twice!!!", error.Message);
    }

    [Fact]
    public void Listeners_run_in_the_order_they_were_added_with_the_event_data()
    {
        EventDispatcher.AddListener(EventType.KeyChanged, new Receiver("A", _calls).OnEvent);
        EventDispatcher.AddListener(EventType.KeyChanged, new Receiver("B", _calls).OnEvent);
        EventDispatcher.Dispatch(EventType.KeyChanged, true);
        Assert.Equal(["A:KeyChanged:True", "B:KeyChanged:True"], _calls);
    }

    [Fact]
    public void A_freshly_built_listener_of_the_same_object_and_method_removes_the_earlier_one()
    {
        var a = new Receiver("A", _calls);
        EventDispatcher.AddListener(EventType.SkinChanged, a.OnEvent);
        EventDispatcher.RemoveListener(EventType.SkinChanged, new Action<EventType, object?>(a.OnEvent));
        // Same method but another target, so it equals no listener; removing it must pass quietly.
        EventDispatcher.RemoveListener(EventType.SkinChanged, new Receiver("never added", _calls).OnEvent);
        EventDispatcher.Dispatch(EventType.SkinChanged, null);
        Assert.Empty(_calls);
    }

    private sealed class SelfRemover(List<string> calls)
    {
        public void OnEvent(EventType type, object? data)
        {
            calls.Add("self");
            EventDispatcher.RemoveListener(type, OnEvent);
        }
    }

    [Fact]
    public void A_listener_removing_itself_mid_dispatch_skips_the_next_one_for_that_dispatch_only()
    {
        EventDispatcher.AddListener(EventType.CoinChanged, new SelfRemover(_calls).OnEvent);
        EventDispatcher.AddListener(EventType.CoinChanged, new Receiver("B", _calls).OnEvent);
        EventDispatcher.AddListener(EventType.CoinChanged, new Receiver("C", _calls).OnEvent);
        EventDispatcher.Dispatch(EventType.CoinChanged, null);
        // The outcome fits a walk by index over the live list: once "self" at index 0 is removed,
        // B slides into its place and index 1 is already C.
        Assert.Equal(["self", "C:CoinChanged:"], _calls);
        _calls.Clear();
        EventDispatcher.Dispatch(EventType.CoinChanged, null);
        Assert.Equal(["B:CoinChanged:", "C:CoinChanged:"], _calls);
    }

    private sealed class Adder(List<string> calls)
    {
        /// <summary>
        /// Stops a later dispatch from adding another "late". Each one is a new Receiver with its
        /// own target, so the duplicate check would not catch it.
        /// </summary>
        private bool _added;

        public void OnEvent(EventType type, object? data)
        {
            calls.Add("adder");
            if (_added) return;
            _added = true;
            EventDispatcher.AddListener(type, new Receiver("late", calls).OnEvent);
        }
    }

    [Fact]
    public void A_listener_added_during_a_dispatch_is_called_in_the_same_dispatch()
    {
        EventDispatcher.AddListener(EventType.GiftProgressChanged, new Adder(_calls).OnEvent);
        EventDispatcher.Dispatch(EventType.GiftProgressChanged, null);
        // The listener appended during the walk is still reached, so code that adds listeners from
        // a callback must expect them to run straight away.
        Assert.Equal(["adder", "late:GiftProgressChanged:"], _calls);
    }

    [Fact]
    public void Dispatching_a_type_without_listeners_does_nothing_and_remove_all_empties_every_type()
    {
        // Nothing is registered yet; this call must simply return.
        EventDispatcher.Dispatch(EventType.KeyChanged, false);
        EventDispatcher.AddListener(EventType.CoinChanged, new Receiver("A", _calls).OnEvent);
        EventDispatcher.AddListener(EventType.KeyChanged, new Receiver("B", _calls).OnEvent);
        // Listeners of two types are present, so clearing just one type would leave a call behind.
        EventDispatcher.RemoveAllListeners();
        EventDispatcher.Dispatch(EventType.CoinChanged, null);
        EventDispatcher.Dispatch(EventType.KeyChanged, null);
        Assert.Empty(_calls);
    }
}
