/*
 * Reads the catalogue and each level file it lists a single time, into a static list, so tests can
 * compare what the game shows with the content files.
 */
using System.Globalization;
using System.Text.Json;
using Tarnwick.Authoring.Content;

namespace Tarnwick.Desktop.Tests.Window;

/// <summary>A level the game ships, as its catalogue lists it: the number the game shows for it and its fog colour.</summary>
public sealed record ShippedLevel(int Number, string File, Rgba Fog)
{
    public static IReadOnlyList<ShippedLevel> All { get; } = Read();

    private static List<ShippedLevel> Read()
    {
        var folder = Path.Combine(ContentLocator.DefaultFolder, GameContentLoader.LevelsFolder);
        using var catalogue = JsonDocument.Parse(System.IO.File.ReadAllText(Path.Combine(folder, GameContentLoader.CatalogueFile)));
        var levels = new List<ShippedLevel>();
        foreach (var entry in catalogue.RootElement.GetProperty("levels").EnumerateArray())
        {
            var file = entry.GetProperty("file").GetString()!;
            using var level = JsonDocument.Parse(System.IO.File.ReadAllText(Path.Combine(folder, file)));
            var hex = level.RootElement.GetProperty("fogColor").GetString()!;
            // The first character is skipped and the rest read as one hexadecimal number:
            // "#DDEFFF" gives 0xDDEFFF, which the shifts and byte casts below split into DD, EF
            // and FF.
            var rgb = int.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            // Count is read before the add, so numbers start at 1 in catalogue order and level n
            // is All[n - 1].
            levels.Add(new ShippedLevel(levels.Count + 1, file, new Rgba((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb)));
        }
        return levels;
    }
}
