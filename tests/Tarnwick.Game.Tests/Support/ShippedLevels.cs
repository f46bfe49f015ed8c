using System.Text.Json;
using Tarnwick.Authoring.Content;

namespace Tarnwick.Game.Tests.Support;

/// <summary>The levels the game ships, as listed by its catalogue, for tests that go through every one.</summary>
public static class ShippedLevels
{
    /// <summary>The catalogue index of every shipped level (the saved level counter that plays it).</summary>
    public static TheoryData<int> Indices => Where(_ => true);

    /// <summary>The catalogue index of every shipped boss level.</summary>
    public static TheoryData<int> BossIndices => Where(entry => entry.TryGetProperty("boss", out var boss) && boss.GetBoolean());

    private static TheoryData<int> Where(Func<JsonElement, bool> keep)
    {
        var path = Path.Combine(ContentLocator.DefaultFolder, GameContentLoader.LevelsFolder, GameContentLoader.CatalogueFile);
        using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var data = new TheoryData<int>();
        var i = 0;
        foreach (var entry in doc.RootElement.GetProperty("levels").EnumerateArray())
        {
            if (keep(entry)) data.Add(i);
            i++;
        }
        return data;
    }
}
