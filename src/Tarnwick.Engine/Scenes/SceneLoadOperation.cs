namespace Tarnwick.Engine.Scenes;

/// <summary>
/// A scene load in the background. <see cref="Progress"/> climbs to 0.9 while the scene is
/// prepared; with <see cref="AllowSceneActivation"/> false it holds there. Once allowed, the new
/// scene replaces the open ones at the end of the frame and <see cref="IsDone"/> turns true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, IEnumerator<float>? preparation)
    {
        SceneName = sceneName;
        Preparation = preparation;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    internal IEnumerator<float>? Preparation { get; set; }

    internal bool Prepared { get; set; }
}
