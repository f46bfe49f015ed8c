/*
 * Finds components by type on one object, down its subtree or up its ancestors, reading the
 * component lists directly and caching no result. Lookups on a single object test only the type
 * and the destroyed mark, while tree and ancestor lookups also pass each component through Visible
 * and rely on the _activeInHierarchy flags that RefreshActive keeps current. T is constrained only
 * to class, so an interface works as well as a component type.
 */
namespace Tarnwick.Engine;

// Component searches. "Active" searches skip objects that are not active in the hierarchy and
// behaviours that are disabled; the "includeInactive" variants see everything. Order is the
// hierarchy's: the object itself, then its children depth first in sibling order.
public sealed partial class GameObject
{
    /// <summary>The first component of type <typeparamref name="T"/> on this object, enabled or not.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// A derived type counts as a match, so RequireComponentAttribute.AddRequired, which asks here
    /// first, adds no sibling when a subclass is already present.
    /// </summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-nullable type, so callers must check
        // the result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing, so a reused list keeps its earlier entries unless the caller
    /// empties it.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        FindInTree<T>(this, includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInTree(this, includeInactive, results);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInTree(this, includeInactive, list);
        return [.. list];
    }

    /// <summary>The first matching component on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            // Skips this object but keeps climbing, since an inactive child can have an active
            // parent: from a switched-off child of an active object, the search returns the
            // parent's match.
            if (!includeInactive && !go._activeInHierarchy) continue;
            var found = FirstOn<T>(go, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go._activeInHierarchy) continue;
            foreach (var c in go._components)
                if (c is T m && Visible(c, includeInactive)) results.Add(m);
        }
    }

    /// <summary>
    /// Only a Behaviour can be hidden by being disabled; a destroyed component stays hidden even
    /// with includeInactive.
    /// </summary>
    internal static bool Visible(Component c, bool includeInactive) =>
        !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.Enabled);

    private static T? FirstOn<T>(GameObject go, bool includeInactive) where T : class
    {
        foreach (var c in go._components)
            if (c is T m && Visible(c, includeInactive)) return m;
        return null;
    }

    internal static T? FindInTree<T>(GameObject go, bool includeInactive) where T : class
    {
        // Destruction marks the whole tree at once, so the children need no visit.
        if (go.IsDestroyed) return null;
        // An object is active only if its parent is, so the whole branch can be cut here.
        // Templates are never active, so searching one needs includeInactive.
        if (!includeInactive && !go._activeInHierarchy) return null;
        var here = FirstOn<T>(go, includeInactive);
        if (here is not null) return here;
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindInTree<T>(children[i].GameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal static void CollectInTree<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (go.IsDestroyed) return;
        if (!includeInactive && !go._activeInHierarchy) return;
        foreach (var c in go._components)
            if (c is T m && Visible(c, includeInactive)) results.Add(m);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) CollectInTree(children[i].GameObject, includeInactive, results);
    }
}
