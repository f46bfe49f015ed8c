/*
 * Forwards each search to GameObject, whose getter throws InvalidOperationException until Attach
 * has supplied an object, so even TryGetComponent throws on an unattached component instead of
 * returning false.
 */
namespace Tarnwick.Engine;

// Shortcuts to the searches of the component's object.
public abstract partial class Component
{
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>
    /// T is inferred from the out argument, so the inner call searches for the same type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
}
