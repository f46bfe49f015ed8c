using Tarnwick.Authoring.Content;

namespace Tarnwick.Game.Tests.Support;

/// <summary>A temporary copy of the content the game ships, to change without touching the original; removed at the end.</summary>
public sealed class ShippedContentCopy : IDisposable
{
    /// <summary>Levels broken on purpose (tests/Fixtures/BrokenLevels), copied beside the tests.</summary>
    public static string BrokenLevels => Path.Combine(AppContext.BaseDirectory, "Fixtures", "BrokenLevels");

    public ShippedContentCopy()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tarnwick-shipped-" + Guid.NewGuid().ToString("N"));
        Copy(ContentLocator.DefaultFolder, Folder);
    }

    public string Folder { get; }

    public string LevelsFolder => Path.Combine(Folder, GameContentLoader.LevelsFolder);

    public string PathOf(string file) => Path.Combine(Folder, file.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Lays every level file of <paramref name="folder"/> over the copy's levels.</summary>
    public void OverlayLevels(string folder)
    {
        foreach (var file in Directory.GetFiles(folder, "*.json"))
            File.Copy(file, Path.Combine(LevelsFolder, Path.GetFileName(file)), overwrite: true);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
