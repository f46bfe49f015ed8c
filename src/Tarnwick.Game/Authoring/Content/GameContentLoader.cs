using Tarnwick.Authoring.Content.Readers;
using Tarnwick.Content;

namespace Tarnwick.Authoring.Content;

/// <summary>
/// Loads every catalogue of a content folder. Stops at the first problem and returns it with the
/// file, line and what is wrong; it never throws and never touches the saved progress.
/// </summary>
public static class GameContentLoader
{
    public const string ConfigFile = "config.json";
    public const string ItemsFile = "items.json";
    public const string ChestFile = "chest.json";
    public const string MissionsFile = "missions.json";
    public const string DailyFile = "daily.json";
    public const string LevelsFolder = "levels";
    public const string CatalogueFile = "catalogue.json";

    public static ContentResult<GameContent> Load(string folder, ContentLoadOptions? options = null)
    {
        options ??= ContentLoadOptions.Game;
        try
        {
            string In(string file) => Path.Combine(folder, file);
            var levelsFolder = In(LevelsFolder);
            var catalogue = Path.Combine(levelsFolder, CatalogueFile);
            // The files are parsed side by side in the background while they are bound here, one after another in this order.
            var trees = ContentTrees.Start([In(ConfigFile), In(ItemsFile), In(ChestFile), In(MissionsFile), In(DailyFile), catalogue], levelsFolder);
            var config = ContentFile.Read(In(ConfigFile), trees, ConfigReader.Read);
            var items = ContentFile.Read(In(ItemsFile), trees, tree => ItemCatalogueReader.Read(tree, options));
            var chest = ContentFile.Read(In(ChestFile), trees, ChestTableReader.Read);
            var missions = ContentFile.Read(In(MissionsFile), trees, MissionListReader.Read);
            var daily = ContentFile.Read(In(DailyFile), trees, tree => DailyListReader.Read(tree, items));
            var levels = ContentFile.Read(catalogue, trees, tree => LevelCatalogueReader.Read(tree, levelsFolder, options, trees));
            return ContentResult<GameContent>.Success(new GameContent(folder, levels, items, chest, missions, daily, config));
        }
        catch (ContentFileException e)
        {
            return ContentResult<GameContent>.Failure(e.Error);
        }
        catch (Exception e)
        {
            // A fault of the loader itself still must not take the game down.
            return ContentResult<GameContent>.Failure(new ContentError(folder, 0, $"content could not be loaded: {e.GetType().Name}: {e.Message}"));
        }
    }
}
