namespace Tarnwick.Levels;

/// <summary>
/// One entry of the level catalogue. The authored values never change; <see cref="Index"/>,
/// <see cref="Passed"/> and <see cref="Current"/> belong to the current run and are rewritten by
/// <see cref="LevelManager.Indexing"/>.
/// </summary>
public sealed class LevelData
{
    private readonly LevelTemplate level;
    private readonly bool isBoss;
    private readonly float coin;
    private readonly float giftProgress;

    public LevelData(string name, LevelTemplate level, bool isBoss = false, float coin = 10f, float giftProgress = 0.1f)
    {
        Name = name;
        this.level = level;
        this.isBoss = isBoss;
        this.coin = coin;
        this.giftProgress = giftProgress;
    }

    /// <summary>The entry's asset name, reported to analytics as the level name.</summary>
    public string Name { get; }

    public LevelTemplate LevelTemplate => level;

    public bool Boss => isBoss;

    /// <summary>Coins for completing the level, before the bonus multiplier.</summary>
    public float Coin => coin;

    /// <summary>Fraction 0..1 added to the gift bar on completion.</summary>
    public float GiftProgress => giftProgress;

    /// <summary>Level number in the progress bar, counted from 0.</summary>
    public int Index { get; set; }

    public bool Passed { get; set; }

    public bool Current { get; set; }

    public override string ToString() => Name;
}
