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

    /// <summary>
    /// As <see cref="Into"/>, with the straight level laid over every ordinary level of the
    /// catalogue too (the boss levels stay), so that a run of matches ends a few seconds apart.
    /// </summary>
    public static string EveryOrdinaryLevelInto(string folder)
    {
        Into(folder);
        var levels = Path.Combine(folder, "levels");
        var straight = Path.Combine(levels, "level_01.json");
        using var catalogue = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(levels, "catalogue.json")));
        foreach (var entry in catalogue.RootElement.GetProperty("levels").EnumerateArray())
        {
            var file = entry.GetProperty("file").GetString()!;
            if (!entry.GetProperty("boss").GetBoolean() && file != "level_01.json")
                File.Copy(straight, Path.Combine(levels, file), overwrite: true);
        }
        return folder;
    }
}
