namespace Tarnwick.Desktop.Tests.Window;

/// <summary>
/// The shipped content with a short straight first level (tests/Fixtures/StraightRun) in place
/// of the shipped one: holding straight ahead wins it in a few seconds.
/// </summary>
public static class StraightRunContent
{
    public static string Fixture => Path.Combine(AppContext.BaseDirectory, "Fixtures", "StraightRun");

    /// <summary>Copies the shipped content into <paramref name="folder"/>, lays the straight level over its first, and returns the folder.</summary>
    public static string Into(string folder)
    {
        ShippedContentCopy.Into(folder);
        foreach (var file in Directory.GetFiles(Fixture, "*.json"))
            File.Copy(file, Path.Combine(folder, "levels", Path.GetFileName(file)), overwrite: true);
        return folder;
    }
}
