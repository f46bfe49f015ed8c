using Tarnwick.Engine;
using Tarnwick.Engine.Scenes;
using Tarnwick.GameCore;
using Tarnwick.UI;

namespace Tarnwick.Authoring.Scenes;

/// <summary>The first scene of a run: the launcher and the run-long services.</summary>
public static class StartSceneBuilder
{
    public const string SceneName = "StartScene";

    public static void Build(Scene scene)
    {
        var services = new GameObject("Services");
        services.AddComponent<LoadingScreen>();
        new GameObject("Launcher").AddComponent<Launcher>();
    }
}
