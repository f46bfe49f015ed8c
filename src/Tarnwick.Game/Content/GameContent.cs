using Tarnwick.Daily;
using Tarnwick.Items;
using Tarnwick.Levels;
using Tarnwick.Mission;

namespace Tarnwick.Content;

/// <summary>
/// Every catalogue of one load of the content folder. The catalogues carry the run-time values of
/// the current run (level indices, the chest's roll), so the game shares one load for the run.
/// </summary>
public sealed class GameContent(
    string folder,
    LevelManager levelManager,
    ItemDataManager itemDataManager,
    ChestItemDataManager chestItemDataManager,
    MissionDataManager missionDataManager,
    DailyDataManager dailyDataManager,
    Config config)
{
    /// <summary>The content folder it was loaded from.</summary>
    public string Folder { get; } = folder;

    public LevelManager LevelManager { get; } = levelManager;

    public ItemDataManager ItemDataManager { get; } = itemDataManager;

    public ChestItemDataManager ChestItemDataManager { get; } = chestItemDataManager;

    public MissionDataManager MissionDataManager { get; } = missionDataManager;

    public DailyDataManager DailyDataManager { get; } = dailyDataManager;

    public Config Config { get; } = config;
}
