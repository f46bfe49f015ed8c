using Tarnwick.Engine;
using Tarnwick.GameCore;

/// <summary>
/// A scene component with one findable instance. <see cref="Instance"/> finds the first active
/// component of the type in the open scenes and never creates one; with <see cref="dontDestroy"/>
/// the first instance survives scene loads and later copies remove themselves.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    // Kept by the current engine, so a new engine never finds the last one's instance.
    protected static T? instance
    {
        get => GameServices.Current.Singletons.Get<T>();
        set => GameServices.Current.Singletons.Set(value);
    }

    public bool dontDestroy;

    public static T? Instance
    {
        get
        {
            if (instance == null) instance = EngineObject.FindFirstObjectByType<T>();
            return instance;
        }
    }

    protected override void Awake()
    {
        if (!dontDestroy) return;
        if (Instance != this) Destroy(this);
        else DontDestroyOnLoad(GameObject);
    }
}
