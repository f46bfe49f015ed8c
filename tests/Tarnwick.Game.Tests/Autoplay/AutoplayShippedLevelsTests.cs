using System.Globalization;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay.Autoplay;

namespace Tarnwick.Game.Tests.Autoplay;

/// <summary>Every shipped level played from its start by the autoplayer, on the real game scene with a fixed seed, and won in a fair length of play.</summary>
public sealed class AutoplayShippedLevelsTests
{
    /// <summary>Far longer than any level should take; a match still running then is stuck.</summary>
    private const float MaxSeconds = 150f;

    /// <summary>How long a shipped level should keep the autoplayer busy, in seconds of play.</summary>
    private const float ShortestPlay = 30f;

    private const float LongestPlay = 90f;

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
        Assert.True(record.Seconds is >= ShortestPlay and <= LongestPlay,
            string.Create(CultureInfo.InvariantCulture, $"{level}: won in {record.Seconds:0.0} s of play, outside {ShortestPlay}-{LongestPlay} s"));
    }

    [Fact]
    public void After_each_win_it_taps_on_through_the_end_screen_into_the_next_level()
    {
        using var game = new GameSceneRun(0);
        var autoplay = game.Host.Engine.AddModule(new Autoplayer());
        var first = game.Root;

        Assert.True(game.Host.StepUntil(() => autoplay.Records.Count >= 2, (int)(2 * MaxSeconds / game.Host.FrameTime)),
            $"{autoplay.Records.Count} matches played");

        Assert.Equal([(1, true), (2, true)], autoplay.Records.Select(r => (r.LevelNumber, r.Won)));
        Assert.NotSame(first, game.Root);
        Assert.Equal("level_02", game.Root.levelManager!.CurrentLevelData!.Name);
    }
}
