namespace Tarnwick.GamePlay.Autoplay;

/// <summary>How one autoplayed match ended: the level, won or lost, how, and after how many seconds of play.</summary>
public sealed record AutoplayRecord(string Level, int LevelNumber, bool Won, string How, float Seconds)
{
    public override string ToString() =>
        FormattableString.Invariant($"level {LevelNumber} ({Level}) {(Won ? "won" : "lost")} after {Seconds:0.0} s: {How}");
}
