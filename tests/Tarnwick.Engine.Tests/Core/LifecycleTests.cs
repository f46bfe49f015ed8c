/*
 * Checks when reactions and frame phases run as objects are created, switched on and off,
 * reparented and destroyed. Most tests put a Probe on an object, cause a change, and compare its
 * journal or counters. Frames last 0.02 s, the same as a fixed step, so the journal of one frame
 * holds one FixedUpdate. Small private behaviours cause what a Probe does not: throwing, spawning,
 * searching and toggling another behaviour.
 */
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Clears the journal, runs the action and returns what was noted meanwhile. The result is a
    /// copy, because the next call clears the same list.
    /// </summary>
    private static List<string> Frame(List<string> journal, Action act)
    {
        journal.Clear();
        act();
        return [.. journal];
    }

    [Fact]
    public void Reactions_run_in_order_awake_enable_start_then_frame_phases()
    {
        var p = _host.Create().AddComponent<Probe>();
        Assert.Equal(["Awake", "OnEnable"], p.Journal);

        var first = Frame(p.Journal, () => _host.Step());
        Assert.Equal(["Start", "FixedUpdate", "Update", "LateUpdate"], first);

        var second = Frame(p.Journal, () => _host.Step());
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate"], second);
    }

    [Fact]
    public void Behaviour_enabled_on_an_inactive_object_waits_for_activation()
    {
        var go = _host.Create();
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        // An inactive object holds back even Awake, so switching Enabled off and on leaves the
        // journal empty through the three frames.
        p.Enabled = false;
        p.Enabled = true;
        _host.Step(3);
        Assert.Empty(p.Journal);
        Assert.False(p.IsActiveAndEnabled);

        go.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], p.Journal);
        _host.Step();
        Assert.Contains("Start", p.Journal);
        Assert.Equal(1, p.Updates);
    }

    [Fact]
    public void Disabled_behaviour_is_awake_but_not_enabled_until_switched_on()
    {
        var go = _host.Create();
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        // Awake depends on the object's activity alone, while OnEnable and Start also need
        // Enabled, so activating the object below brings only Awake.
        p.Enabled = false;
        go.SetActive(true);
        Assert.Equal(["Awake"], p.Journal);
        _host.Step();
        Assert.Equal(0, p.Updates);
        p.Enabled = true;
        _host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], p.Journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Per_frame_work_stops_while_disabled_or_inactive(bool deactivateObject)
    {
        var go = _host.Create();
        var p = go.AddComponent<Probe>();
        _host.Step(2);
        if (deactivateObject) go.SetActive(false);
        else p.Enabled = false;
        Assert.Equal("OnDisable", p.Journal[^1]);
        var counts = (p.Updates, p.FixedUpdates, p.LateUpdates);
        _host.Step(5);
        Assert.Equal(counts, (p.Updates, p.FixedUpdates, p.LateUpdates));

        if (deactivateObject) go.SetActive(true);
        else p.Enabled = true;
        _host.Step();
        // One frame after the pause adds exactly one Update, so the five frames spent switched off
        // are not caught up.
        Assert.Equal(counts.Updates + 1, p.Updates);
        // Start belongs to the first run only; enabling a second time does not bring it back.
        Assert.Single(p.Journal, "Start");
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them()
    {
        var parent = _host.Create("parent");
        var child = _host.Create("child", parent);
        var p = child.AddComponent<Probe>();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched and only its effective state follows the parent, which
        // is why it comes back with the parent.
        Assert.True(child.ActiveSelf);
        Assert.Equal("OnDisable", p.Journal[^1]);
        parent.SetActive(true);
        Assert.Equal("OnEnable", p.Journal[^1]);
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_disables_the_behaviour()
    {
        var inactive = _host.Create("off");
        inactive.SetActive(false);
        // The probe is live before the move, so its OnDisable can only come from the new parent.
        var p = _host.Create("mover").AddComponent<Probe>();
        p.Transform.SetParent(inactive.Transform);
        Assert.False(p.IsActiveAndEnabled);
        Assert.Equal("OnDisable", p.Journal[^1]);
    }

    [Fact]
    public void Destroy_is_deferred_to_frame_end_but_counts_as_destroyed_at_once()
    {
        var go = _host.Create("victim");
        var p = go.AddComponent<Probe>();
        _host.Step();
        // Drops the entries of waking and of the first frame, so that only what the destruction
        // causes is left to compare.
        p.Journal.Clear();

        EngineObject.Destroy(go);
        // The null comparison and the conversion to bool are overloaded: the marked object already
        // counts as gone, although the reference is still set and no reaction has run.
        Assert.True(go == null);
        Assert.False(go);
        Assert.Null(EngineObject.FindFirstObjectByType<Probe>());
        Assert.Empty(p.Journal);

        _host.Step();
        Assert.Equal(["OnDisable", "OnDestroy"], p.Journal);
        Assert.DoesNotContain(go, _host.Scene.RootObjects);
    }

    [Fact]
    public void Destroy_immediate_runs_the_reactions_before_returning()
    {
        var parent = _host.Create("p");
        var child = _host.Create("c", parent).AddComponent<Probe>();
        EngineObject.DestroyImmediate(parent);
        // No Step comes between, so the call itself has reached the child and run its reactions.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], child.Journal);
        Assert.Empty(_host.Scene.RootObjects);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var go = _host.Create();
        var p = go.AddComponent<Probe>();
        EngineObject.Destroy(p);
        Assert.Null(go.GetComponent<Probe>());
        _host.Step();
        Assert.Equal("OnDestroy", p.Journal[^1]);
        Assert.True(go);
        Assert.Single(go.Components); // only the transform
    }

    private sealed class Thrower : Behaviour, IUpdate
    {
        public void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        // Rethrowing has to be off, or the exception could end Step instead of being logged.
        _host.Engine.Scheduler.RethrowExceptions = false;
        _host.Create("Faulty").AddComponent<Thrower>();
        var p = _host.Create("Healthy").AddComponent<Probe>();
        _host.Step(2);
        Assert.Equal(2, p.Updates);
        // The thrower fails in both frames, so more than one entry may match; taking the first
        // keeps Single from failing on the second.
        var error = Assert.Single(_host.Captured.Errors.Where(e => e.Message.Contains("boom")).Take(1));
        Assert.Contains("'Faulty'", error.Message);
        Assert.Contains("Thrower.Update", error.Source);
    }

    [Fact]
    public void Behaviour_added_during_update_starts_next_frame_not_in_the_same_pass()
    {
        var spawner = _host.Create("spawner").AddComponent<SpawnOnFirstUpdate>();
        _host.Step();
        var spawned = spawner.Spawned!;
        // The probe was added while the Update pass was running, and a count of 0 shows that this
        // pass did not pick it up.
        Assert.Equal(0, spawned.Updates);
        _host.Step();
        Assert.Equal(1, spawned.Updates);
    }

    private sealed class SpawnOnFirstUpdate : Behaviour, IUpdate
    {
        public Probe? Spawned;

        public void Update()
        {
            // Spawns on the first call only, so later frames keep the same Probe for the test to
            // count.
            Spawned ??= new GameObject("spawned").AddComponent<Probe>();
        }
    }

    private sealed class FindsChildOnAwake : Behaviour
    {
        public Probe? Found;
        protected override void Awake() => Found = GetComponentInChildren<Probe>();
    }

    [Fact]
    public void A_parent_waking_with_its_tree_finds_its_children_already_active()
    {
        var parent = _host.Create("parent");
        parent.SetActive(false);
        var finder = parent.AddComponent<FindsChildOnAwake>();
        var child = _host.Create("child", parent).AddComponent<Probe>();
        parent.SetActive(true);
        // Found was set inside the parent's Awake, so the search must already reach the child
        // while the tree is still waking.
        Assert.Same(child, finder.Found);
        Assert.False(child.Journal.Count == 0);
    }

    [Fact]
    public void Destroyed_objects_equal_null_but_not_each_other()
    {
        var a = _host.Create("a");
        var b = _host.Create("b");
        var list = new List<GameObject> { a, b };
        EngineObject.DestroyImmediate(a);
        EngineObject.DestroyImmediate(b);
        Assert.True(a == null);
        // Both equal null, yet they are told apart by identity. If they were equal to each other,
        // Remove(b) would take out a, the first entry, and leave b.
        Assert.False(a == b);
        list.Remove(b);
        Assert.Same(a, Assert.Single(list));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_destroyed_then_taken_with_its_object_runs_on_destroy_once(bool throughSceneLoad)
    {
        _host.Engine.Scenes.Register("next", _ => { });
        var p = _host.Create().AddComponent<Probe>();
        EngineObject.Destroy(p);
        // The component is already waiting for its own destruction, so either way of losing the
        // object meets it a second time before the frame is over.
        if (throughSceneLoad) _host.Engine.Scenes.LoadScene("next");
        else EngineObject.DestroyImmediate(p.GameObject);
        _host.Step();
        Assert.Single(p.Journal, "OnDestroy");
    }

    private sealed class Toggler : Behaviour, IUpdate, IFixedUpdate, ILateUpdate
    {
        public Behaviour? Target;
        public string Phase = "";

        /// <summary>
        /// Switches the target off and on again, but only in the chosen phase, so the other two
        /// passes run undisturbed.
        /// </summary>
        private void Toggle(string phase)
        {
            if (phase != Phase) return;
            Target!.Enabled = false;
            Target.Enabled = true;
        }

        public void Update() => Toggle("Update");
        public void FixedUpdate() => Toggle("FixedUpdate");
        public void LateUpdate() => Toggle("LateUpdate");
    }

    [Theory]
    [InlineData("FixedUpdate", false)]
    [InlineData("Update", false)]
    [InlineData("LateUpdate", false)]
    [InlineData("FixedUpdate", true)]
    [InlineData("Update", true)]
    [InlineData("LateUpdate", true)]
    public void A_behaviour_switched_off_and_on_during_a_pass_runs_the_phase_once_that_frame(string phase, bool togglerFirst)
    {
        // Creation order puts the toggler before or after the probe. Toggled before its turn, the
        // probe could lose the call; toggled after it, it could get a second one. Both orders must
        // end with one call for each phase.
        var early = togglerFirst ? _host.Create().AddComponent<Toggler>() : null;
        var p = _host.Create().AddComponent<Probe>();
        var toggler = early ?? _host.Create().AddComponent<Toggler>();
        toggler.Target = p;
        toggler.Phase = phase;
        _host.Step();
        Assert.Equal((1, 1, 1), (p.FixedUpdates, p.Updates, p.LateUpdates));
    }
}
