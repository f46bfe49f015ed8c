using Tarnwick.Game.Tests.Content.Support;
using Tarnwick.Game.Tests.Support;

namespace Tarnwick.Game.Tests.Content.Loading;

/// <summary>
/// The files are parsed side by side, but the loader meets them in its fixed order: with several
/// damaged files it reports the first of that order, word for word as when that file is the only
/// damaged one, whichever of them finished parsing first.
/// </summary>
public sealed class ReadAheadErrorTests
{
    private const string Malformed = "{ \"a\": 1,\n  \"b\" 2 }";

    /// <summary>The damaged files, and the one the load must report.</summary>
    public static TheoryData<string[], string> DamagedSets => new()
    {
        { ["config.json", "levels/start.json"], "config.json" },
        { ["chest.json", "items.json"], "items.json" },
        { ["levels/catalogue.json", "daily.json", "missions.json"], "missions.json" },
        { ["levels/start.json", "levels/catalogue.json"], "levels/catalogue.json" },
        { ["levels/start.json", "levels/unlisted.json"], "levels/start.json" },
    };

    [Theory]
    [MemberData(nameof(DamagedSets))]
    public void The_first_damaged_file_in_load_order_is_reported_as_if_it_were_the_only_one(string[] damaged, string reported)
    {
        using var host = new GameHost();
        using var alone = new ContentFolder();
        alone.Write(reported, Malformed);
        var expected = alone.Load(checkTemplates: false).Error;
        Assert.NotNull(expected);

        using var folder = new ContentFolder();
        foreach (var file in damaged) folder.Write(file, Malformed);
        var error = folder.Load(checkTemplates: false).Error;

        Assert.NotNull(error);
        Assert.Equal(folder.PathOf(reported), error.FilePath);
        Assert.Equal((expected.Line, expected.Problem), (error.Line, error.Problem));
    }

    [Fact]
    public void A_damaged_file_the_catalogue_does_not_list_is_never_reported()
    {
        using var host = new GameHost();
        using var folder = new ContentFolder();
        folder.Write("levels/unlisted.json", Malformed);

        var result = folder.Load(checkTemplates: false);

        Assert.True(result.Ok, result.Error?.Message);
    }

    [Fact]
    public void A_level_file_saved_again_between_two_loads_is_read_afresh()
    {
        using var host = new GameHost();
        using var folder = new ContentFolder();
        Assert.True(folder.Load(checkTemplates: false).Ok);

        folder.Write("levels/start.json", Malformed);

        Assert.Equal(folder.PathOf("levels/start.json"), folder.Load(checkTemplates: false).Error?.FilePath);
    }
}
