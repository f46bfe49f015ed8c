using Tarnwick.Engine.Scenes;

namespace Tarnwick.Authoring.Scenes;

/// <summary>Registers every scene of the game with the engine's scene manager.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(StartSceneBuilder.SceneName, StartSceneBuilder.Build);
        scenes.Register(GameSceneBuilder.SceneName, GameSceneBuilder.Build);
    }
}
