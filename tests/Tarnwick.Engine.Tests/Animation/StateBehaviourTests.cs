/*
 * Checks when state behaviours hear that a state is entered or left. Recorder instances on the
 * Empty and Attack states write to one shared journal, and tests compare its contents and order
 * after chosen calls and frames. Entry is reported when a fade starts and exit when it ends, so
 * the two entries can lie several frames apart. The states sit on layer 1, which is the number in
 * the expected entries.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Animation;

public sealed class StateBehaviourTests : IDisposable
{
    /// <summary>
    /// Rethrowing is off so that the exception from Faulty ends up in the captured errors instead
    /// of failing the test.
    /// </summary>
    private readonly EngineHost _host = new(frameTime: 1f / 16f, rethrow: false);

    public void Dispose() => _host.Dispose();

    private sealed class Recorder(string label, List<string> journal) : AnimatorStateBehaviour
    {
        public override void OnStateEnter(Animator animator, int layer) => journal.Add($"enter {label} {layer}");
        public override void OnStateExit(Animator animator, int layer) => journal.Add($"exit {label} {layer}");
    }

    private sealed class Faulty : AnimatorStateBehaviour
    {
        public override void OnStateEnter(Animator animator, int layer) => throw new InvalidOperationException("faulty enter");
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the journal starts empty
    /// every time. It is passed to the recorders, which must keep writing to this same list; tests
    /// clear it rather than replace it.
    /// </summary>
    private readonly List<string> _journal = [];

    private AnimatorController Controller()
    {
        var c = new AnimatorController("Hero");
        c.AddBool("Attack");
        var upper = c.AddLayer("Upper", 1f, ["Arm"]);
        var empty = upper.AddState("Empty");
        var attack = upper.AddState("Attack", Poses.Hold("attack", 1f, false, ("Arm", 90f)));
        // At 1/16 s per frame this fade takes two frames, while the way back starts at 0.75 and
        // takes four.
        empty.AddTransition(attack).When("Attack", true).WithFixedDuration(0.125f);
        attack.AddTransition(empty).WithExitTime(0.75f).WithDuration(0.25f);
        empty.AddBehaviour(new Recorder("Empty", _journal));
        attack.AddBehaviour(new Recorder("Attack", _journal));
        return c;
    }

    [Fact]
    public void Default_state_behaviours_are_told_when_the_animator_starts()
    {
        Rig.Create(_host, Controller());
        _host.Step();
        Assert.Equal(["enter Empty 1"], _journal);
    }

    public static TheoryData<string> Ways => ["CrossFade", "CrossFadeInFixedTime", "Play", "Condition"];

    [Theory]
    [MemberData(nameof(Ways))]
    public void Entering_a_state_tells_its_behaviours(string way)
    {
        var rig = Rig.Create(_host, Controller());
        _host.Step();
        _journal.Clear();
        switch (way)
        {
            case "CrossFade": rig.Animator.CrossFade("Attack", 0.1f); break;
            case "CrossFadeInFixedTime": rig.Animator.CrossFadeInFixedTime("Attack", 0.1f, 1); break;
            case "Play": rig.Animator.Play("Attack", 1); break;
            // Only the condition needs a frame, since transitions are evaluated during the update.
            // The three direct calls must have told the behaviour by the time they return.
            default: rig.Animator.SetBool("Attack", true); _host.Step(); break;
        }
        // Contains is used because the ways differ in what else they may log, such as the exit of
        // Empty.
        Assert.Contains("enter Attack 1", _journal);
    }

    [Fact]
    public void The_state_left_is_told_when_its_fade_ends()
    {
        var rig = Rig.Create(_host, Controller());
        _host.Step();
        _journal.Clear();
        rig.Animator.CrossFade("Attack", 0.25f); // 4 frames
        Assert.Equal(["enter Attack 1"], _journal);
        _host.Step(3);
        // Three of the four fade frames have passed, so Empty is still fading out and must not
        // have been told.
        Assert.Equal(["enter Attack 1"], _journal);
        _host.Step();
        Assert.Equal(["enter Attack 1", "exit Empty 1"], _journal);
    }

    [Fact]
    public void Exit_time_transition_returns_to_the_empty_state_and_tells_both()
    {
        var rig = Rig.Create(_host, Controller());
        _host.Step();
        rig.Animator.Play("Attack", 1);
        // Cleared after Play, so the entries that Play itself caused are left out of the
        // comparison.
        _journal.Clear();
        _host.Step(12); // Attack reaches 0.75
        Assert.Equal(["enter Empty 1"], _journal);
        _host.Step(4);
        Assert.Equal(["enter Empty 1", "exit Attack 1"], _journal);
        Assert.True(rig.Animator.IsInState(1, "Empty"));
    }

    [Fact]
    public void A_throwing_state_behaviour_is_logged_and_the_state_still_plays()
    {
        var c = Controller();
        c.Layers[1].FindState("Attack")!.AddBehaviour(new Faulty());
        var rig = Rig.Create(_host, c);
        _host.Step();
        rig.Animator.Play("Attack", 1);
        // Checked with no frame in between: Play must have completed the change although a
        // behaviour threw during it.
        Assert.True(rig.Animator.IsInState(1, "Attack"));
        Assert.Contains(_host.Captured.Errors, e => e.Message.Contains("faulty enter"));
    }
}
