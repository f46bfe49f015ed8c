using Tarnwick.Content;
using Tarnwick.DataStorage;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.GamePlay.Autoplay;

namespace Tarnwick.Desktop.Hosting;

/// <summary>
/// When a window-less autoplay stops: once the last level of the catalogue is won (started past
/// the catalogue, after one group of four), when the same level is lost three times running, or
/// when a match goes on for longer than any level lasts.
/// </summary>
internal sealed class AutoplayRun(Autoplayer autoplay)
{
    /// <summary>An hour of play at 60 frames a second: a bound, not a goal.</summary>
    public const int MaxFrames = 60 * 60 * 60;

    public const int LossesInARow = 3;

    /// <summary>Seconds of play after which a match counts as stuck.</summary>
    public const float StuckSeconds = 300f;

    private readonly int _startLevel = GameData.CurrentLevel;

    /// <summary>It stopped on a level it could not win.</summary>
    public bool GaveUp
    {
        get
        {
            if (autoplay.MatchSeconds > StuckSeconds) return true;
            var records = autoplay.Records;
            if (records.Count < LossesInARow) return false;
            for (var i = records.Count - LossesInARow; i < records.Count; i++)
                if (records[i].Won) return false;
            return true;
        }
    }

    public bool Done
    {
        get
        {
            if (GaveUp) return true;
            var records = autoplay.Records;
            if (records.Count == 0 || !records[^1].Won) return false;
            var levels = SharedContent.Get().Value?.LevelManager.levels.Count ?? 0;
            return _startLevel < levels ? GameData.CurrentLevel >= levels : records.Count >= Levels.LevelManager.GroupSize;
        }
    }

    /// <summary>One line per match played, then how many were won.</summary>
    public static void Report(Autoplayer autoplay, ConsoleLog log)
    {
        var won = 0;
        foreach (var r in autoplay.Records) won += r.Won ? 1 : 0;
        log.Info($"Autoplay: {won} of {autoplay.Records.Count} matches won.");
        if (autoplay.MatchSeconds > StuckSeconds)
            log.Error($"Autoplay: stuck on level {GameData.CurrentLevel + 1} after {StuckSeconds} s of play ({autoplay.Trouble ?? "the way was planned"}).");
    }
}
