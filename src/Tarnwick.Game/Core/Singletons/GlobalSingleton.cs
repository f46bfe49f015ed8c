using Tarnwick.Engine;

/// <summary>
/// A scene component with one findable instance. <see cref="Instance"/> finds the first active
/// component of the type in the open scenes and never creates one; with <see cref="dontDestroy"/>
/// the first instance survives scene loads and later copies remove themselves.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    protected static T? instance;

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
