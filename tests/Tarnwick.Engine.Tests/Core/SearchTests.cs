/*
 * Checks which Marker components each kind of search returns, and in what order. Tree builds one
 * small hierarchy holding an active, an inactive and a disabled marker, and the tests search it
 * downwards, upwards, on a single object and across the scene. Labels identify the markers, so an
 * assertion on labels checks order as well as membership.
 */
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Core;

public sealed class SearchTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Behaviour
    {
        public string Label = "";
    }

    private Marker Mark(GameObject go, string label)
    {
        var m = go.AddComponent<Marker>();
        m.Label = label;
        return m;
    }

    // root ─ a ─ a1
    //      │   └ a2 (inactive)
    //      └ b (marker disabled)
    private (GameObject root, GameObject a, GameObject a1, GameObject a2, GameObject b) Tree()
    {
        // Object a gets no marker, so searches have to pass through it. The markers are added in a
        // different order from the hierarchy, which keeps creation order from passing for
        // hierarchy order.
        var root = _host.Create("root");
        var a = _host.Create("a", root);
        var a1 = _host.Create("a1", a);
        var a2 = _host.Create("a2", a);
        var b = _host.Create("b", root);
        Mark(a1, "a1");
        Mark(a2, "a2");
        Mark(b, "b").Enabled = false;
        Mark(root, "root");
        a2.SetActive(false);
        return (root, a, a1, a2, b);
    }

    [Fact]
    public void Searches_beneath_follow_hierarchy_order_and_skip_inactive_and_disabled()
    {
        var (root, a, _, _, _) = Tree();
        Assert.Equal(["root", "a1"], root.GetComponentsInChildren<Marker>().Select(m => m.Label));
        Assert.Equal(["root", "a1", "a2", "b"], root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Label));
        // The search starts at a, which has no marker, and goes on to its first child.
        Assert.Equal("a1", a.GetComponentInChildren<Marker>()!.Label);
    }

    [Fact]
    public void Search_above_finds_the_nearest_ancestor_first()
    {
        var (_, _, a1, a2, _) = Tree();
        // The search includes the starting object, so a1's own marker wins over the root's.
        Assert.Equal("a1", a1.GetComponentInParent<Marker>()!.Label);
        // The inactive object itself is skipped; its active ancestors are still searched.
        Assert.Equal("root", a2.GetComponentInParent<Marker>()!.Label);
        Assert.Equal("a2", a2.GetComponentInParent<Marker>(includeInactive: true)!.Label);
    }

    [Fact]
    public void Plain_lookup_on_the_object_sees_disabled_components()
    {
        var (_, _, _, _, b) = Tree();
        Assert.NotNull(b.GetComponent<Marker>());
        // The same disabled marker is hidden here because the search beneath filters on enabled
        // state, even for the starting object.
        Assert.Null(b.GetComponentInChildren<Marker>());
    }

    [Fact]
    public void Scene_wide_find_returns_the_first_active_component_and_none_once_destroyed()
    {
        var (root, _, _, _, _) = Tree();
        Assert.Equal("root", EngineObject.FindFirstObjectByType<Marker>()!.Label);
        EngineObject.Destroy(root);
        // No frame is stepped after Destroy, so the root and its still active descendant a1 must
        // leave the search results at once.
        Assert.Null(EngineObject.FindFirstObjectByType<Marker>());
    }
}
