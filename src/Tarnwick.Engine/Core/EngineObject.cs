namespace Tarnwick.Engine;

/// <summary>
/// Base of everything that lives in a scene (objects and components) or is built as a template.
/// A destroyed object compares equal to null and converts to false, so code can keep
/// references to things that may have been destroyed and test them with <c>== null</c> or <c>if (obj)</c>.
/// </summary>
public abstract partial class EngineObject
{
    private static int s_nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_nextId);

    /// <summary>Takes the number an object made now would get, without making it: a copy that leaves a component out numbers the rest as if it were there.</summary>
    internal static void SkipInstanceId() => Interlocked.Increment(ref s_nextId);

    /// <summary>Unique number of this object in the run (copies get new numbers).</summary>
    public int InstanceId { get; }

    public virtual string Name { get; set; } = "";

    /// <summary>True once destroyed, or marked for destruction at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether <paramref name="o"/> is present and not destroyed.</summary>
    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>
    /// Against null, a destroyed object counts as null. Two references are equal only when they
    /// are the same object, so lists never confuse two destroyed objects.
    /// </summary>
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        if (a is null) return b is null || b.IsDestroyed;
        if (b is null) return a.IsDestroyed;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    // Identity only: collections (Remove, Contains, dictionaries) must find this very object.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{GetType().Name} '{Name}'";

    /// <summary>Destroys an object or component at the end of the current frame; it counts as destroyed at once.</summary>
    public static void Destroy(EngineObject? o)
    {
        if (!IsAlive(o)) return;
        switch (o)
        {
            case GameObject go: go.MarkForDestroy(immediate: false); break;
            case Component c: c.MarkForDestroy(immediate: false); break;
        }
    }

    /// <summary>Destroys an object or component now, running its disable and destroy reactions before returning.</summary>
    public static void DestroyImmediate(EngineObject? o)
    {
        if (!IsAlive(o)) return;
        switch (o)
        {
            case GameObject go: go.MarkForDestroy(immediate: true); break;
            case Component c: c.MarkForDestroy(immediate: true); break;
        }
    }

    /// <summary>Copies a template (or any object) with its whole hierarchy into the active scene.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        Instantiation.ObjectCloner.Clone(template, parent, worldPosition: null, worldRotation: null);

    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Instantiation.ObjectCloner.Clone(template, parent, position, rotation);

    /// <summary>Copies a template, letting <paramref name="configure"/> adjust the copy before it comes alive.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent, Action<GameObject> configure) =>
        Instantiation.ObjectCloner.Clone(template, parent, null, null, configure);

    /// <summary>Copies the object of <paramref name="component"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var copy = Instantiation.ObjectCloner.Clone(component.GameObject, parent, null, null, out var map);
        _ = copy;
        return (T)map[component];
    }
}
