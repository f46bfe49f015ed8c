/*
 * Drives a StateMachine by calling Tick and FixedTick by hand, with states that write each
 * callback to a shared log whose order is then compared. A looping state is updated by every tick,
 * while a non-looping one gets a single update per entry, used up by whichever kind of tick comes
 * first.
 */
using Tarnwick.FiniteStateMachine;
using Tarnwick.Game.Tests.Support;

namespace Tarnwick.Game.Tests.Core;

public sealed class StateMachineTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// GetType().Name gives the name of the derived class, so this one base logs "Once.enter" or
    /// "Looping.enter" as fits.
    /// </summary>
    private class Recording(bool loop, List<string> log) : State(loop)
    {
        public override void OnStateEnter() => log.Add($"{GetType().Name}.enter");
        public override void OnStateUpdate(float deltaTime) => log.Add($"{GetType().Name}.update");
        public override void OnStateFixedUpdate(float fixedDeltaTime) => log.Add($"{GetType().Name}.fixed");
        public override void OnStateExit() => log.Add($"{GetType().Name}.exit");
    }

    private sealed class Once(List<string> log) : Recording(false, log);
    private sealed class Looping(List<string> log) : Recording(true, log);

    [Fact]
    public void A_non_looping_state_gets_one_update_from_whichever_tick_comes_first()
    {
        var log = new List<string>();
        var machine = _host.Create().AddComponent<StateMachine>();
        machine.InitStates([new Once(log), new Looping(log)]);
        machine.ChangeState<Once>();
        // Uses up the single update of Once, so the two ticks after it add nothing to the log.
        machine.FixedTick(0.02f);
        machine.Tick(0.016f);
        machine.FixedTick(0.02f);
        machine.ChangeState<Looping>();
        machine.Tick(0.016f);
        machine.FixedTick(0.02f);
        Assert.Equal(["Once.enter", "Once.fixed", "Once.exit", "Looping.enter", "Looping.update", "Looping.fixed"], log);
    }

    [Fact]
    public void Re_entering_a_non_looping_state_allows_one_more_update_and_duplicates_are_refused()
    {
        var log = new List<string>();
        var machine = _host.Create().AddComponent<StateMachine>();
        // Two states of one type are refused, and the same machine still accepts a valid list
        // afterwards.
        Assert.Throws<ArgumentException>(() => machine.InitStates([new Once(log), new Once(log)]));
        machine.InitStates([new Once(log)]);
        machine.ChangeState<Once>();
        machine.Tick(0);
        machine.ChangeState<Once>();
        machine.Tick(0);
        // The third tick comes after the update of the second entry is spent, so three ticks give
        // two updates.
        machine.Tick(0);
        Assert.Equal(2, log.Count(l => l == "Once.update"));
        Assert.Throws<KeyNotFoundException>(() => machine.ChangeState<Looping>());
    }
}
