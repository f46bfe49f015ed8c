namespace Tarnwick.Authoring.Content;

/// <summary>
/// Where the game's content folder is: "content" beside the game's assemblies, where the build
/// copies the repository's content/ folder (for the desktop game and the tests alike).
/// </summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, FolderName);
}
