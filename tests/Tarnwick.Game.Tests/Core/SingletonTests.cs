/*
 * Pins down which instance survives for three singleton bases, each through a small subclass.
 * PersistentSingleton keeps the first instance and makes one when none exists,
 * PersistentHumbleSingleton keeps the newest, and Singleton finds the component of the current
 * scene but creates none. Rivals are made directly or by loading a registered scene, and the loser
 * is checked after a step. What goes with the loser differs: its whole object for the two
 * persistent kinds, only its component for a Singleton with dontDestroy set.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Singletons;

namespace Tarnwick.Game.Tests.Core;

public sealed class KeptService : PersistentSingleton<KeptService>
{
    public string Label = "";
}

public sealed class NewestService : PersistentHumbleSingleton<NewestService>;

public sealed class SceneController : Singleton<SceneController>
{
    public string Label = "";
}

public sealed class SingletonTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private void RegisterScene(string name, Action build) => _host.Engine.Scenes.Register(name, _ => build());

    /// <summary>
    /// Adds the component to an inactive object and activates it last, so that Label is already set
    /// when the object becomes active.
    /// </summary>
    private static KeptService MakeKept(string label)
    {
        var go = new GameObject("kept-" + label);
        go.SetActive(false);
        var k = go.AddComponent<KeptService>();
        k.Label = label;
        go.SetActive(true);
        return k;
    }

    [Fact]
    public void Persistent_singleton_first_instance_wins_also_after_a_reload()
    {
        var first = MakeKept("first");
        var second = MakeKept("second");
        _host.Step();
        Assert.True(first);
        Assert.False(second.GameObject);
        Assert.Same(first, KeptService.Instance);

        RegisterScene("Level", () => MakeKept("copy"));
        _host.Engine.Scenes.LoadScene("Level");
        _host.Step();
        Assert.True(first.GameObject);
        Assert.Same(first, KeptService.Instance);
        // Looks through all loaded scenes: of the three objects "kept-first", "kept-second" and
        // "kept-copy", only one may be left.
        Assert.Single(_host.Engine.Scenes.LoadedScenes.SelectMany(s => s.RootObjects), o => o.Name.StartsWith("kept-"));
    }

    [Fact]
    public void Persistent_singleton_is_created_when_missing()
    {
        var made = KeptService.Instance;
        Assert.True(made.GameObject.ActiveInHierarchy);
        // A second read must return the instance made by the first, not make another.
        Assert.Same(made, KeptService.Instance);
    }

    [Fact]
    public void Humble_singleton_newest_wins()
    {
        var older = new GameObject("older").AddComponent<NewestService>();
        // The frames in between give the two services different initialization times, which the
        // strict comparison at the end needs.
        _host.Step(3);
        var newer = new GameObject("newer").AddComponent<NewestService>();
        _host.Step();
        Assert.False(older.GameObject);
        Assert.True(newer.GameObject);
        Assert.True(newer.InitializationTime > older.InitializationTime);
    }

    [Fact]
    public void Global_singleton_finds_the_new_scene_component_after_a_reload()
    {
        RegisterScene("Game", () => new GameObject("root").AddComponent<SceneController>());
        _host.Engine.Scenes.LoadScene("Game");
        var first = SceneController.Instance!;
        _host.Engine.Scenes.LoadScene("Game");
        var second = SceneController.Instance!;
        Assert.NotSame(first, second);
        Assert.True(second);
        // The variable still holds its reference; the comparison with null is true because the
        // component was destroyed with its scene.
        Assert.True(first == null);
    }

    [Fact]
    public void Global_singleton_without_a_component_in_the_scenes_is_empty_and_creates_none()
    {
        Assert.Null(SceneController.Instance);
        // Searches after Instance has been read, which shows that the read itself added no
        // component.
        Assert.Null(EngineObject.FindFirstObjectByType<SceneController>());
    }

    [Fact]
    public void Global_singleton_kept_across_loads_removes_later_copies()
    {
        var kept = new GameObject("kept");
        kept.SetActive(false);
        var c = kept.AddComponent<SceneController>();
        // Set while the object is inactive, so the flag already holds when the component becomes
        // active; the copy in the scene below is built in the same order.
        c.dontDestroy = true;
        kept.SetActive(true);
        RegisterScene("Game", () =>
        {
            var go = new GameObject("copy");
            go.SetActive(false);
            go.AddComponent<SceneController>().dontDestroy = true;
            go.SetActive(true);
        });
        _host.Engine.Scenes.LoadScene("Game");
        _host.Step();
        Assert.Same(c, SceneController.Instance);
        var copy = _host.Engine.Scenes.ActiveScene!.RootObjects.Single(o => o.Name == "copy");
        Assert.True(copy);                                // the object stays,
        Assert.Null(copy.GetComponent<SceneController>()); // only the component goes
    }
}
