using System.Text.Json;
using Tarnwick.Authoring.Content;

namespace Tarnwick.Game.Tests.Support;

/// <summary>The levels the game ships, as listed by its catalogue, for tests that go through every one.</summary>
public static class ShippedLevels
{
    /// <summary>The catalogue index of every shipped level (the saved level counter that plays it).</summary>
    public static TheoryData<int> Indices
    {
        get
        {
            var path = Path.Combine(ContentLocator.DefaultFolder, GameContentLoader.LevelsFolder, GameContentLoader.CatalogueFile);
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var data = new TheoryData<int>();
            for (var i = 0; i < doc.RootElement.GetProperty("levels").GetArrayLength(); i++) data.Add(i);
            return data;
        }
    }
}
