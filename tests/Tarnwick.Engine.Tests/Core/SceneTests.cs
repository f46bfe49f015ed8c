/*
 * Checks immediate and stepped scene loading, each test against its own engine host, since xUnit
 * builds a new instance per test and disposes it afterwards. RegisterLevel ties a scene name to a
 * builder that makes one root object with a Named component, and tests look for that component to
 * learn whether the scene was built. In the stepped test, frames advance through _host.Step, so
 * load progress can be read frame by frame.
 */
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 0.1f);

    public void Dispose() => _host.Dispose();

    private sealed class Named : Behaviour
    {
        public string Label = "";
        public string AwakeLabel = "";
        /// <summary>
        /// Records the label as it stood on waking. If Awake ran inside AddComponent, before the
        /// builder set Label, the two fields would differ.
        /// </summary>
        protected override void Awake() => AwakeLabel = Label;
    }

    private void RegisterLevel(string name, int preparationFrames = 0)
    {
        _host.Engine.Scenes.Register(name, _ =>
        {
            var n = new GameObject(name + "-root").AddComponent<Named>();
            n.Label = name; // set after AddComponent: Awake must still see it
        }, preparationFrames == 0 ? null : () => Prepare(preparationFrames));
    }

    private static IEnumerator<float> Prepare(int frames)
    {
        // The cast comes before the division because integer division would give 0 until the last
        // frame. Three frames yield 1/3, 2/3 and 1.
        for (var i = 1; i <= frames; i++) yield return (float)i / frames;
    }

    [Fact]
    public void Loading_replaces_the_open_scene_and_objects_wake_after_the_builder()
    {
        RegisterLevel("A");
        _host.Create("old");
        Assert.True(_host.Engine.Scenes.LoadScene("A"));
        var n = EngineObject.FindFirstObjectByType<Named>()!;
        Assert.Equal("A", n.AwakeLabel);
        Assert.Equal("A", _host.Engine.Scenes.ActiveScene!.Name);
        Assert.DoesNotContain(_host.Engine.Scenes.LoadedScenes.SelectMany(s => s.RootObjects), o => o.Name == "old");
    }

    [Fact]
    public void Objects_marked_to_survive_stay_across_loads()
    {
        RegisterLevel("A");
        var keeper = _host.Create("keeper");
        var child = _host.Create("child", keeper);
        // Only the child is marked, yet its parent must survive too and end up in the persistent
        // scene.
        EngineObject.DontDestroyOnLoad(child);
        _host.Engine.Scenes.LoadScene("A");
        Assert.True(keeper);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(Scenes.SceneManager.PersistentSceneName, keeper.Scene!.Name);
    }

    [Fact]
    public void Held_activation_stops_progress_at_point_nine_until_released()
    {
        RegisterLevel("B", preparationFrames: 3);
        var op = _host.Engine.Scenes.LoadSceneAsync("B")!;
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            // Activation is held before the first step, so the load cannot open the scene as soon
            // as its preparation ends.
            op.AllowSceneActivation = false;
            _host.Step();
            seen.Add(op.Progress);
        }
        // Preparation fills the first 0.9 of the progress: 1/3, 2/3 and 1 become 0.3, 0.6 and 0.9.
        // The fourth frame has nothing left to prepare and stays there.
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f], seen, new ToleranceComparer(1e-5f));
        _host.Step(5);
        Assert.False(op.IsDone);
        // While activation is held the builder has not run, so no Named exists yet.
        Assert.Null(EngineObject.FindFirstObjectByType<Named>());

        op.AllowSceneActivation = true;
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", EngineObject.FindFirstObjectByType<Named>()!.Label);
    }

    [Fact]
    public void Unknown_scene_logs_an_error_naming_it_and_changes_nothing()
    {
        var kept = _host.Create("kept");
        Assert.Null(_host.Engine.Scenes.LoadSceneAsync("Nowhere"));
        Assert.False(_host.Engine.Scenes.LoadScene("Nowhere"));
        _host.Step();
        Assert.True(kept);
        Assert.All(_host.Captured.Errors, e => Assert.Contains("'Nowhere'", e.Message));
        // Assert.All passes on an empty list, so this count is what proves that each of the two
        // calls logged an error.
        Assert.Equal(2, _host.Captured.Errors.Count);
    }

    private sealed class ToleranceComparer(float eps) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= eps;
        /// <summary>
        /// Values that compare equal must share a hash, and with a tolerance no finer hash can
        /// promise that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    [Fact]
    public void An_object_marked_to_survive_while_its_scene_is_built_wakes_with_the_scene()
    {
        Probe? probe = null;
        _host.Engine.Scenes.Register("built", _ =>
        {
            var go = new GameObject("keeper");
            probe = go.AddComponent<Probe>();
            EngineObject.DontDestroyOnLoad(go);
        });
        _host.Engine.Scenes.LoadScene("built");
        Assert.NotNull(probe);
        Assert.True(probe.IsActiveAndEnabled);
        // The exact list also rules out a second wake-up caused by the move out of the scene being
        // built.
        Assert.Equal(["Awake", "OnEnable"], probe.Journal);
    }
}
