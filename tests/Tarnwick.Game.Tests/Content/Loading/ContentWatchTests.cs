/*
 * Runs the game scene while its first level file is edited on disk, to check that ContentWatch
 * reloads after a good edit and shows a banner after a bad one. The constructor loads the copied
 * content and adds the watch inside the scene's setup callback, then steps five frames. Each
 * editing test writes the file and steps the host until the effect appears or one second of game
 * time has passed. A reload replaces the Root, so current objects are fetched through _game each
 * time.
 */
using System.Numerics;
using Tarnwick.Authoring.Content;
using Tarnwick.Content;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Content.Loading;

/// <summary>Live editing: the game scene on a copy of the shipped content, whose first level is rewritten while the match runs.</summary>
public sealed class ContentWatchTests : IDisposable
{
    private readonly ShippedContentCopy _copy = new();
    private readonly GameSceneRun _game;
    private readonly ContentWatch _watch;

    public ContentWatchTests()
    {
        // A readonly field cannot be assigned inside a lambda, so the callback fills this local.
        // The field is set afterwards, which relies on the callback having run before the
        // GameSceneRun constructor returns.
        ContentWatch? watch = null;
        _game = new GameSceneRun(0, () =>
        {
            SharedContent.Replace(GameContentLoader.Load(_copy.Folder, ContentLoadOptions.Game));
            watch = Engine.GameEngine.Current.AddModule(new ContentWatch(_copy.Folder));
        });
        _watch = watch!;
        _game.Host.Step(5);
    }

    public void Dispose()
    {
        // The scene goes first, because its watch still uses the copied folder.
        _game.Dispose();
        _copy.Dispose();
    }

    private string LevelFile => _copy.PathOf("levels/level_01.json");

    /// <summary>Frames in one second of the game's time.</summary>
    private int OneSecond => (int)MathF.Round(1f / _game.Host.FrameTime);

    private Vector3[] CratesAt() =>
        [.. _game.Root.levelManager!.CurrentLevel!.GetComponentsInChildren<SliceableObject>().Where(o => o.GameObject.Name == "Crate").Select(o => o.Transform.Position)];

    [Fact]
    public void A_rewritten_level_shows_its_new_placement_within_a_second()
    {
        // Must match the crate position in the shipped file; otherwise the Replace below changes
        // nothing and the wait runs out.
        var crate = new Vector3(0, 0, 8);
        Assert.Contains(CratesAt(), p => Vector3.Distance(p, crate) < 0.01f);
        var moved = new Vector3(-1.5f, 0, 9);

        File.WriteAllText(LevelFile, File.ReadAllText(LevelFile).Replace("\"crate\", \"position\": [0, 0, 8]", "\"crate\", \"position\": [-1.5, 0, 9]"));

        Assert.True(_game.Host.StepUntil(() => CratesAt().Any(p => Vector3.Distance(p, moved) < 0.01f), OneSecond),
            $"After a second the crates stand at {string.Join(", ", CratesAt())}.");
        Assert.DoesNotContain(CratesAt(), p => Vector3.Distance(p, crate) < 0.01f);
        Assert.Equal(Root.GameState.Wait, _game.Root.State);
        Assert.Equal("", _watch.Banner?.Shown ?? "");
    }

    [Fact]
    public void A_broken_rewrite_shows_its_error_and_the_match_goes_on_until_the_file_is_mended()
    {
        var good = File.ReadAllText(LevelFile);
        // Holding the finger starts the match, which the Began state and the running player below
        // depend on.
        _game.Finger.Hold();
        var root = _game.Root;
        var lines = good.Split('\n');
        var crateLine = Array.FindIndex(lines, l => l.Contains("\"crate\", \"position\": [0, 0, 8]", StringComparison.Ordinal)) + 1;

        File.WriteAllText(LevelFile, good.Replace("\"crate\", \"position\": [0, 0, 8]", "\"crat\", \"position\": [0, 0, 8]"));

        var expected = $"levels/level_01.json, line {crateLine}: unknown template 'crat'";
        Assert.True(_game.Host.StepUntil(() => _watch.Banner?.Shown.StartsWith(expected, StringComparison.Ordinal) == true, OneSecond),
            $"The banner shows \"{_watch.Banner?.Shown}\".");
        var z = _game.Player.Transform.Position.Z;
        _game.Host.Step(OneSecond / 2);
        Assert.Same(root, _game.Root);
        Assert.Equal(Root.GameState.Began, root.State);
        Assert.True(_game.Player.Transform.Position.Z > z + 1f, "The player stopped running while the error showed.");

        File.WriteAllText(LevelFile, good);
        // A different Root proves the reload; Built is awaited too, so the check does not stop at
        // a half-made scene.
        Assert.True(_game.Host.StepUntil(() => !ReferenceEquals(root, _game.Root) && _game.Root.Built, OneSecond), "The mended file did not load.");
        Assert.Equal("", _watch.Banner!.Shown);
    }

    [Fact]
    public void The_files_watched_by_default_are_the_ones_the_build_copied_beside_the_game()
    {
        var source = ContentLocator.SourceFolder;

        Assert.NotNull(source);
        // If both were one folder, the comparison below would compare each file with itself.
        Assert.NotEqual(ContentLocator.DefaultFolder, source);
        foreach (var file in new[] { "items.json", "levels/catalogue.json", "levels/level_01.json" })
            Assert.Equal(File.ReadAllText(System.IO.Path.Combine(ContentLocator.DefaultFolder, file)), File.ReadAllText(System.IO.Path.Combine(source, file)));
    }
}
