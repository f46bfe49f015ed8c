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
            var levelsFolder = Path.Combine(folder, LevelsFolder);
            string[] files = [.. new[] { ConfigFile, ItemsFile, ChestFile, MissionsFile, DailyFile }.Select(f => Path.Combine(folder, f)), Path.Combine(levelsFolder, CatalogueFile)];
            // Parsing goes on in the background while the files are bound here, in this order.
            var trees = ContentTrees.Start(files, levelsFolder);
            var config = ContentFile.Read(files[0], trees, ConfigReader.Read);
            var items = ContentFile.Read(files[1], trees, tree => ItemCatalogueReader.Read(tree, options));
            var chest = ContentFile.Read(files[2], trees, ChestTableReader.Read);
            var missions = ContentFile.Read(files[3], trees, MissionListReader.Read);
            var daily = ContentFile.Read(files[4], trees, tree => DailyListReader.Read(tree, items));
            var levels = ContentFile.Read(files[5], trees, tree => LevelCatalogueReader.Read(tree, levelsFolder, options, trees));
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
