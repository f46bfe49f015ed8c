namespace Tarnwick.Engine;

public abstract partial class EngineObject
{
    /// <summary>Keeps an object (its whole tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject o)
    {
        var go = o switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is not null) GameEngine.Current.Scenes.DontDestroyOnLoad(go);
    }

    /// <summary>The first component of a type on an active object of any open scene.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class =>
        GameEngine.Current.Scenes.FindFirst<T>(includeInactive);
}
