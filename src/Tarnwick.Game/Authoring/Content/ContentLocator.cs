using System.Reflection;

namespace Tarnwick.Authoring.Content;

/// <summary>
/// Where the game's content folder is: "content" beside the game's assemblies, where the build
/// copies the repository's content/ folder (for the desktop game and the tests alike).
/// </summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>
    /// The repository's own content/ folder that the build copied from, when it is still there
    /// (a game run from its build output); null elsewhere.
    /// </summary>
    public static string? SourceFolder
    {
        get
        {
            foreach (var meta in typeof(ContentLocator).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            {
                if (meta.Key != "ContentSource" || meta.Value is not { Length: > 0 } folder) continue;
                return File.Exists(Path.Combine(folder, GameContentLoader.LevelsFolder, GameContentLoader.CatalogueFile)) ? folder : null;
            }
            return null;
        }
    }
}
