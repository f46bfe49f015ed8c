using Tarnwick.DataStorage;
using Tarnwick.Engine;

namespace Tarnwick.Levels;

/// <summary>
/// The level catalogue, played in order once and then in random groups of three ordinary levels
/// and a boss. The current group, the entry being played and the placed level are values of the
/// current run, rewritten at every match creation. Building the player on the placed level lives
/// in another part of this class.
/// </summary>
[SharedAsset]
public sealed partial class LevelManager
{
    public const int GroupSize = 4;

    /// <summary>When set, this level is played instead of the catalogue's choice (bar and rewards still follow the catalogue).</summary>
    public LevelTemplate? levelTest;

    /// <summary>The catalogue in play order.</summary>
    public readonly IReadOnlyList<LevelData> levels;

    public LevelManager(IReadOnlyList<LevelData> levels, LevelTemplate? levelTest = null)
    {
        this.levels = levels;
        this.levelTest = levelTest;
    }

    /// <summary>The level placed in the scene by <see cref="PrepareCurrentLevel"/>.</summary>
    public Level? CurrentLevel { get; private set; }

    /// <summary>The catalogue entry being played.</summary>
    public LevelData? CurrentLevelData { get; private set; }

    /// <summary>The group of four around the current level, slot 0 to 3; empty until <see cref="Indexing"/> runs.</summary>
    public LevelData[] CurrentLevels { get; private set; } = [];

    // A damaged store could hold a negative counter; the groups are defined from level 0 up.
    private static int SavedLevel => Math.Max(0, GameData.CurrentLevel);

    public void Indexing()
    {
        var c = SavedLevel;
        var count = levels.Count;
        var start = GroupStart(c, count);
        var slots = new LevelData[GroupSize];
        if (c < count)
        {
            for (var i = 0; i < GroupSize; i++) slots[i] = levels[start + i];
        }
        else
        {
            var bosses = new List<LevelData>();
            var ordinary = new List<LevelData>();
            foreach (var level in levels) (level.Boss ? bosses : ordinary).Add(level);
            for (var i = 0; i < GroupSize; i++)
            {
                var pool = i == GroupSize - 1 ? bosses : ordinary;
                slots[i] = pool[Rng.Range(0, pool.Count)];
            }
        }
        // In order, so an entry drawn into two slots keeps the later slot's values.
        for (var i = 0; i < GroupSize; i++)
        {
            var entry = slots[i];
            entry.Index = start + i;
            entry.Current = entry.Index == c;
            entry.Passed = entry.Index < c;
        }
        CurrentLevels = slots;
    }

    private static int GroupStart(int c, int count)
    {
        if (count < GroupSize) return c;
        var start = c % count / GroupSize * GroupSize;
        return Math.Min(start, GroupSize * (count / GroupSize - 1));
    }

    public LevelData GetCurrentLevelData()
    {
        if (CurrentLevels.Length != GroupSize) throw new InvalidOperationException("Indexing has not run yet.");
        return CurrentLevels[SavedLevel % GroupSize];
    }

    /// <summary>
    /// Places the level to play under <paramref name="parent"/> at the world origin and hands it to
    /// <paramref name="setUpColor"/> (the scene's colouring). False when the level cannot be built:
    /// the problem is logged and nothing is placed.
    /// </summary>
    public bool PrepareCurrentLevel(Transform parent, Action<Level>? setUpColor = null)
    {
        CurrentLevelData = GetCurrentLevelData();
        var template = levelTest ?? CurrentLevelData.LevelTemplate;
        CurrentLevel = template.Instantiate(parent);
        if (CurrentLevel is null) return false;
        CurrentLevel.Transform.Position = System.Numerics.Vector3.Zero;
        setUpColor?.Invoke(CurrentLevel);
        return true;
    }

    /// <summary>
    /// A win (or a skipped level) moves the saved level on by one; a loss changes nothing. Either way the
    /// progress of the match (the level, coins picked up) is saved now, off the main thread, so that a
    /// crash right after the end keeps it.
    /// </summary>
    public void OnGameEnd(bool won)
    {
        var shown = SavedLevel + 1; // the number on the screen, "LV.N"
        if (won) GameData.CurrentLevel += 1;
        GameData.SaveInBackground();
        GameEngine.Current.Log.Info($"Match over: level {shown} {(won ? "won" : "lost")}.");
    }
}
