/*
 * Follows LevelManager through a match: Indexing chooses the level, PrepareCurrentLevel builds it
 * under a parent, SetupPlayer puts the player at its start and OnGameEnd moves the saved level on.
 * The calls depend on that order, since each of the first three leaves behind what the next one
 * uses. Two tests load a small content folder through LoadCatalogue, while the others assemble
 * their levels in memory to reach a broken template, a full player or an empty catalogue.
 */
using System.Numerics;
using Tarnwick.Authoring.Content.Binding;
using Tarnwick.Authoring.Templates;
using Tarnwick.DataStorage;
using Tarnwick.Game.Tests.Content.Support;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;
using Tarnwick.Levels;
using PlayerSlot = Tarnwick.GamePlay.PlayerSlot;

namespace Tarnwick.Game.Tests.Content.Levels;

public sealed class LevelSetUpTests
{
    /// <summary>
    /// The single player_slot is needed because a level without one is refused. The fogBegin of -3
    /// lets a test recognise that this level was built.
    /// </summary>
    private const string Arena = """{ "fogBegin": -3, "objects": [ { "template": "player_slot", "position": [0, 0, 0] } ] }""";

    private static LevelManager LoadCatalogue(ContentFolder folder)
    {
        folder.Write("levels/arena.json", Arena);
        // All four entries share one level file and differ in their coins, so the coin value tells
        // which entry was chosen.
        folder.Write("levels/catalogue.json", """
            { "levels": [
              { "file": "start.json", "coin": 11 }, { "file": "start.json", "coin": 12 },
              { "file": "start.json", "coin": 13 }, { "file": "start.json", "coin": 14, "boss": true }
            ],
              "levelTest": "arena.json" }
            """);
        var result = folder.Load(checkTemplates: true);
        Assert.True(result.Ok, result.Error?.Message);
        return result.Value.LevelManager;
    }

    [Fact]
    public void The_level_under_test_is_played_while_bar_and_rewards_follow_the_catalogue()
    {
        using var host = new GameHost();
        using var folder = new ContentFolder();
        var manager = LoadCatalogue(folder);
        var root = host.Create("Root");
        // The parent stands away from the origin so that the world position checked below shows
        // the level ending up at zero rather than at its parent.
        root.Transform.Position = new Vector3(5, 0, 5);
        GameData.CurrentLevel = 2;
        Level? coloured = null;

        manager.Indexing();
        // The callback has to receive the very level that was placed, which is compared further
        // down.
        var built = manager.PrepareCurrentLevel(root.Transform, level => coloured = level);

        Assert.True(built);
        Assert.NotNull(manager.CurrentLevel);
        Assert.Equal("arena", manager.CurrentLevel.GameObject.Name);
        Assert.Equal(-3f, manager.CurrentLevel.fogBegin);
        Assert.Same(root.Transform, manager.CurrentLevel.Transform.Parent);
        Assert.Equal(Vector3.Zero, manager.CurrentLevel.Transform.Position);
        Assert.Same(manager.CurrentLevel, coloured);
        // Only the scene comes from levelTest. Saved level 2 still selects the third entry, with
        // its 13 coins and its mark on the bar.
        Assert.Same(manager.levels[2], manager.CurrentLevelData);
        Assert.Equal(13f, manager.CurrentLevelData!.Coin);
        Assert.True(manager.CurrentLevels[2].Current);
    }

    [Fact]
    public void Without_a_level_under_test_the_catalogue_choice_is_placed()
    {
        using var host = new GameHost();
        using var folder = new ContentFolder();
        var manager = LoadCatalogue(folder);
        // Clearing the override is all it takes for the same catalogue to place its own choice.
        manager.levelTest = null;
        GameData.CurrentLevel = 1;

        manager.Indexing();
        manager.PrepareCurrentLevel(host.Create("Root").Transform);

        Assert.Equal("start", manager.CurrentLevel!.GameObject.Name);
        Assert.Same(manager.levels[1], manager.CurrentLevelData);
    }

    [Fact]
    public void A_level_that_cannot_be_built_is_refused_and_nothing_is_placed()
    {
        using var host = new GameHost();
        // No loader runs here, so the template is bound by hand, and the last argument supplies
        // the file name that the error has to quote.
        var broken = new LevelTemplate("broken", new LevelPalette(), [new LevelPlacement("missing", Vector3.Zero)], "broken.json");
        LevelBinder.Bind(broken, FakeTemplates.Create());
        // Every entry uses the broken template, so the outcome does not depend on which one is
        // chosen.
        var manager = new LevelManager([.. Enumerable.Range(0, 4).Select(i => new LevelData("broken", broken, isBoss: i == 3))]);
        var root = host.Create("Root");

        manager.Indexing();
        var built = manager.PrepareCurrentLevel(root.Transform);

        Assert.False(built);
        Assert.Null(manager.CurrentLevel);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Contains(host.Captured.Errors, e => e.Message.Contains("broken.json: unknown template 'missing'"));
    }

    [Fact]
    public void The_player_is_built_at_the_start_from_the_items_handed_in_without_a_game_root()
    {
        using var host = new GameHost();
        var templates = new TemplateRegistry();
        MatchFixture.RegisterPlainTemplates(templates, TestSkin.Runner);
        var match = new MatchFixture(templates)
            .WithLevel("plain", new LevelPalette(), [new LevelPlacement("floor", Vector3.Zero), new LevelPlacement("start", new Vector3(2, 0, 3), rotation: new Vector3(0, 90, 0))])
            .WithItems("skin", "weapon", "shield");
        var manager = match.Catalogue;
        match.Items.Wakeup();
        manager.Indexing();
        manager.PrepareCurrentLevel(host.Create("Parent").Transform);

        var player = manager.SetupPlayer(match.Items);

        Assert.Null(Root.Instance);
        Assert.NotNull(player);
        Assert.Same(manager.CurrentLevel!.Transform, player.Transform.Parent);
        Assert.Equal(new Vector3(2, 0, 3), player.Transform.Position);
        // The rigid body holds a position of its own, so it is checked beside the transform; a
        // body left elsewhere would disagree with what is drawn.
        Assert.Equal(new Vector3(2, 0, 3), player.rigid!.Position);
        // The start is turned 90 degrees about Y, which makes forward the X axis, give or take
        // rounding.
        Assert.True(Vector3.Distance(Vector3.UnitX, player.Transform.Forward) < 1e-5f, $"forward {player.Transform.Forward}");
        Assert.Equal("Weapon", player.GetComponentInChildren<WeaponSlot>()!.Transform.GetChild(0).GameObject.Name);
        Assert.Equal("Shield", player.GetComponentInChildren<ShieldSlot>()!.Transform.GetChild(0).GameObject.Name);
        // The slot is switched off once the player stands there, so the search has to include
        // inactive objects.
        Assert.False(manager.CurrentLevel.GetComponentInChildren<PlayerSlot>(includeInactive: true)!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 7)]
    [InlineData(false, 6)]
    public void A_win_raises_the_saved_level_by_one_and_a_loss_leaves_it(bool won, int after)
    {
        using var host = new GameHost();
        // An empty catalogue will do, because the result is read from the saved number alone.
        var manager = new LevelManager([]);
        GameData.CurrentLevel = 6;

        manager.OnGameEnd(won);

        Assert.Equal(after, GameData.CurrentLevel);
    }
}
