using System.Globalization;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay.Autoplay;

namespace Tarnwick.Game.Tests.Autoplay;

/// <summary>Every shipped level played from its start by the autoplayer, on the real game scene with a fixed seed.</summary>
public sealed class AutoplayShippedLevelsTests
{
    /// <summary>Far longer than any level should take; a match still running then is stuck.</summary>
    private const float MaxSeconds = 150f;

    public static TheoryData<int> Levels => ShippedLevels.Indices;

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autoplayer_wins_every_shipped_level_from_its_start(int index)
    {
        using var game = new GameSceneRun(index);
        var autoplay = game.Host.Engine.AddModule(new Autoplayer());

        var over = game.Host.StepUntil(() => autoplay.Records.Count > 0, (int)(MaxSeconds / game.Host.FrameTime));

        var level = game.Root.levelManager!.CurrentLevelData!.Name;
        Assert.True(over, string.Create(CultureInfo.InvariantCulture,
            $"{level}: still playing after {MaxSeconds} s with the player at {game.Player.Transform.Position}; {autoplay.Trouble ?? "the route was planned"}"));
        var record = autoplay.Records[0];
        Assert.True(record.Won, $"{level}: {record}");
    }
}
