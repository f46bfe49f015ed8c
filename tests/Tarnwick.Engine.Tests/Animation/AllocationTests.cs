/*
 * Checks that animating ten rigs from one shared controller allocates no managed memory once it is
 * warmed up. The controller combines a blend tree, a masked upper layer with transitions both
 * ways, an animation event and a state behaviour, so these paths run while bytes are counted. The
 * same frame loop serves first as warm-up and then as the measured run.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Animation;

public sealed class AllocationTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 1f / 60f);

    public void Dispose() => _host.Dispose();

    private sealed class Receiver : Behaviour
    {
        public int Steps;
        [AnimationEventHandler] public void Footstep() => Steps++;
    }

    private sealed class Counter : AnimatorStateBehaviour
    {
        public int Entered;
        public override void OnStateEnter(Animator animator, int layer) => Entered++;
    }

    [Fact]
    public void Playing_blending_and_firing_events_allocates_nothing_once_warmed_up()
    {
        var c = new AnimatorController("Hero");
        c.AddFloat("Velocity", 0.5f).AddBool("Attack");
        var idle = Poses.Hold("idle", 1f, true, ("Leg", 0f), ("Arm", 0f));
        var run = Poses.Hold("run", 0.5f, true, ("Leg", 60f)).AddEvent(0.5f, "Footstep");
        c.BaseLayer.AddState("Locomotion", new BlendTree1D("Velocity").Add(0, idle).Add(1, run));
        var upper = c.AddLayer("Upper", 1f, ["Arm"]);
        var empty = upper.AddState("Empty");
        var attack = upper.AddState("Attack", Poses.Hold("attack", 0.25f, false, ("Arm", 90f)));
        var counter = attack.AddBehaviour(new Counter());
        empty.AddTransition(attack).When("Attack", true).WithFixedDuration(0.05f);
        // Exit time 0.8 of the 0.25 s clip is 0.2 s, and the fade back takes 0.2 of it, 0.05 s.
        attack.AddTransition(empty).WithExitTime(0.8f).WithDuration(0.2f);

        var rigs = new List<Rig>();
        for (var i = 0; i < 10; i++)
        {
            var rig = Rig.Create(_host, c);
            rig.Root.AddComponent<Receiver>();
            rigs.Add(rig);
        }

        // Velocity's target changes every 32 frames and Attack every 20. As f restarts at 0 in
        // each call, the 100 measured frames raise Attack at 0, 40 and 80. Indexed loops keep the
        // driver itself from allocating.
        void Frames(int n)
        {
            for (var f = 0; f < n; f++)
            {
                for (var i = 0; i < rigs.Count; i++)
                {
                    var a = rigs[i].Animator;
                    a.SetFloat("Velocity", (f & 32) == 0 ? 1f : 0.2f, 0.1f, 1f / 60f);
                    a.SetBool("Attack", (f % 40) < 20);
                }
                _host.Step();
            }
        }

        Frames(200);
        var enteredBefore = counter.Entered;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        // Read before the assertions, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(counter.Entered > enteredBefore, "attacks should have started while measuring");
        Assert.True(rigs[0].Root.GetComponent<Receiver>()!.Steps > 0);
        Assert.Equal(0, allocated);
    }
}
