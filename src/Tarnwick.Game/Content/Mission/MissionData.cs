using Tarnwick.DataStorage;

namespace Tarnwick.Mission;

/// <summary>A mission: coins for reaching a level. Passed and collected are read from the saved progress.</summary>
public sealed class MissionData
{
    public readonly string id;
    private readonly int levelIndex;
    private readonly float bonusCoin;
    private readonly string name;
    private readonly string desc;

    // Made once: the home screen's badge asks twice a second.
    private readonly string collectedKey;

    public MissionData(string id, int levelIndex, float bonusCoin, string name = "", string desc = "")
    {
        this.id = id;
        this.levelIndex = levelIndex;
        this.bonusCoin = bonusCoin;
        this.name = name;
        this.desc = desc;
        collectedKey = GameData.MissionCollectedKeyOf(id);
    }

    /// <summary>Passed once level <see cref="LevelIndex"/> + 1 (counting from 1) has been won or skipped.</summary>
    public int LevelIndex => levelIndex;

    public float BonusCoin => bonusCoin;

    public bool Passed => levelIndex < GameData.CurrentLevel;

    public bool Collected => GameData.StoreGetBool(collectedKey, false);

    public string Name => name.Length > 0 ? name : string.Format("LEVEL {0}", levelIndex + 1);

    public string Desc => desc.Length > 0 ? desc : string.Format("Complete level {0}", levelIndex + 1);

    /// <summary>Pays the coins and marks the mission collected; the screens offer it only when passed and not collected.</summary>
    public void Collect()
    {
        GameData.Coin += bonusCoin;
        GameData.SetMissionCollected(id, true);
    }
}
