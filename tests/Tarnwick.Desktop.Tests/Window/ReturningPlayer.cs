using System.Globalization;
using System.Text.Json;

namespace Tarnwick.Desktop.Tests.Window;

/// <summary>
/// The save of a player who has collected every mission and daily reward and has already played
/// today: the game opens straight on its home screen, with nothing over it, and a hold starts the
/// match at once. (A first start opens the day's reward over the home screen.)
/// </summary>
public static class ReturningPlayer
{
    /// <summary>Days since 1970: some 2700 years on.</summary>
    private const long FarAhead = 1_000_000;

    /// <summary>Writes the save as prefs.json into <paramref name="dataDir"/> (made if missing), with <paramref name="more"/> entries of the store's own kinds ("int", "float", "string").</summary>
    public static void WriteSave(string dataDir, int level = 0, params (string Key, string Type, object Value)[] more)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), Json(level, more));
    }

    /// <summary>The save as the text of a prefs.json (also what a replay log carries as its preferences).</summary>
    public static string Json(int level = 0, params (string Key, string Type, object Value)[] more)
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var entries = new List<object>
        {
            // A day far ahead counted already, so no new day's reward falls due, whatever the clock
            // says (a replay brings its own date).
            new { key = "LastDayActive", type = "string", value = FarAhead.ToString(CultureInfo.InvariantCulture) },
            new { key = "DAILY_DAY", type = "int", value = (object)1 },
        };
        if (level > 0) entries.Add(new { key = "CURRENT_LEVEL", type = "int", value = (object)level });
        foreach (var id in Ids(Path.Combine(content, "missions.json"), "missions")) entries.Add(new { key = $"MISSION_COLLECTED_{id}", type = "int", value = (object)1 });
        foreach (var id in Ids(Path.Combine(content, "daily.json"), "dailyData")) entries.Add(new { key = $"DAILY_COLLECTED_{id}", type = "int", value = (object)1 });
        foreach (var (key, type, value) in more) entries.Add(new { key, type, value });
        return JsonSerializer.Serialize(new { version = 1, entries });
    }

    private static IEnumerable<string> Ids(string file, string list)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        foreach (var entry in doc.RootElement.GetProperty(list).EnumerateArray()) yield return entry.GetProperty("id").GetString()!;
    }
}
