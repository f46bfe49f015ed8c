/*
 * Checks that wrong names, wrong parameter types and bad layer numbers lead to one warning and no
 * change. A list of labels drives a theory, and Call turns each label into a deliberately wrong
 * call on the animator. The host's captured warnings are then counted, and the parameters and
 * state are compared with their starting values. Missing bones and a missing controller are
 * covered separately.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Animation;

public sealed class UnknownNameTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 1f / 16f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The starting values differ from 0 and false, so a failed lookup's result cannot be mistaken
    /// for a real parameter.
    /// </summary>
    private Rig Create()
    {
        var c = new AnimatorController("Hero");
        c.AddFloat("Velocity", 0.5f).AddBool("Grounded", true);
        c.BaseLayer.AddState("Idle", Poses.Hold("idle", 1f, true, ("Arm", 10f)));
        return Rig.Create(_host, c);
    }

    public static TheoryData<string> Calls =>
    [
        "SetFloat", "SetFloatDamped", "GetFloat", "SetBool", "GetBool", "SetBool on a float", "SetFloat on a bool",
        "CrossFade", "CrossFade on a layer", "Play", "IsInState", "Layer out of range",
    ];

    /// <summary>
    /// Labels must match those in Calls exactly. The layer case is the default branch, so a label
    /// without its own case would silently run that one.
    /// </summary>
    private static void Call(Animator a, string call)
    {
        switch (call)
        {
            case "SetFloat": a.SetFloat("Velocty", 3f); break;
            case "SetFloatDamped": a.SetFloat("Velocty", 3f, 0.1f, 0.02f); break;
            case "GetFloat": Assert.Equal(0f, a.GetFloat("Velocty")); break;
            case "SetBool": a.SetBool("Grunded", false); break;
            case "GetBool": Assert.False(a.GetBool("Grunded")); break;
            // Here the name exists but belongs to a parameter of the other type, which must be
            // refused like an unknown name.
            case "SetBool on a float": a.SetBool("Velocity", true); break;
            case "SetFloat on a bool": a.SetFloat("Grounded", 0f); break;
            case "CrossFade": a.CrossFade("Atack", 0.1f); break;
            case "CrossFade on a layer": a.CrossFade("Atack", 0.1f, 0); break;
            case "Play": a.Play("Atack"); break;
            case "IsInState": Assert.False(a.IsInState(0, "Atack")); break;
            default: a.Play("Idle", 3); break;
        }
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void An_unknown_name_warns_once_and_changes_nothing(string call)
    {
        var rig = Create();
        _host.Step();
        var warningsBefore = _host.Captured.Warnings.Count;
        for (var i = 0; i < 3; i++)
        {
            Call(rig.Animator, call);
            // Stepping between the repeats shows that the warning is held back across frames, not
            // just within one.
            _host.Step();
        }
        // The count is taken relative to a baseline, and three identical mistakes may add only one
        // to it.
        Assert.Equal(warningsBefore + 1, _host.Captured.Warnings.Count);
        Assert.Equal(0.5f, rig.Animator.GetFloat("Velocity"));
        Assert.True(rig.Animator.GetBool("Grounded"));
        Assert.True(rig.Animator.IsInState(0, "Idle"));
        Assert.False(rig.Animator.IsInTransition(0));
    }

    [Fact]
    public void Asking_whether_a_state_exists_never_warns()
    {
        var rig = Create();
        Assert.False(rig.Animator.HasState(0, "Atack"));
        Assert.False(rig.Animator.HasState(-1, "Atack"));
        // With -1 the lookup is not tied to one layer number and finds Idle on the base layer.
        Assert.True(rig.Animator.HasState(-1, "Idle"));
        Assert.Empty(_host.Captured.Warnings);
    }

    [Fact]
    public void A_track_for_a_missing_bone_warns_and_the_other_tracks_still_play()
    {
        var c = new AnimatorController("Hero");
        c.BaseLayer.AddState("Idle", Poses.Hold("idle", 1f, true, ("Tail", 30f), ("Arm", 20f)));
        var rig = Rig.Create(_host, c);
        _host.Step(3);
        Assert.Equal(20f, Poses.YawOf(rig.Arm), 2);
        // One warning naming the bone is expected after three frames, so it must not be repeated
        // per frame.
        Assert.Single(_host.Captured.Warnings, w => w.Message.Contains("'Tail'"));
    }

    [Fact]
    public void An_animator_without_a_controller_warns_once_and_does_nothing()
    {
        var go = _host.Create("Prop");
        var animator = go.AddComponent<Animator>();
        animator.SetFloat("Velocity", 1f);
        animator.CrossFade("Idle", 0.1f);
        _host.Step(3);
        Assert.Equal("", animator.GetCurrentStateName(0));
        // SetFloat, CrossFade, three frames and the state query share a single warning between
        // them.
        Assert.Single(_host.Captured.Warnings);
    }
}
