namespace Tarnwick.Desktop.Tests.Window;

/// <summary>
/// The real game in the real window: from the start scene through the loading screen into the
/// game scene, whose camera shows the level's fog colour behind the level and the UI on top.
/// </summary>
public sealed class GameSceneFrameTests : IDisposable
{
    private const string GameScene = "GameScene";
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void The_game_scene_shows_the_level_fog_behind_a_shaded_object_with_its_UI_on_top()
    {
        ReturningPlayer.WriteSave(_dir["data"]); // nothing waiting: the home screen alone, over the level
        var result = GameProcess.Run(
            ["--size", "540x960", "--frames", "360", "--seed", "7", "--data-dir", _dir["data"],
             "--screenshot", _dir["frame.png"], "--report-state", _dir["state.json"]], TimeSpan.FromSeconds(120));

        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Log:\n{result.Errors}");
        var state = HostState.Read(_dir["state.json"]);
        Assert.True(state.Scene == GameScene, $"After 360 frames the game shows '{state.Scene}', not '{GameScene}'. Log:\n{result.Errors}");

        var shot = Screenshot.Load(_dir["frame.png"]);
        FrameChecks.SizeMatches(shot, state);
        var background = Assert.NotNull(state.Background);
        Assert.Equal(background, state.Fog);
        FrameChecks.BackgroundShows(shot, background);
        FrameChecks.ShadedObjectInTheMiddle(shot, background, state.UI);
        FrameChecks.UIDrawnOnTop(shot, state.UI);
    }
}
