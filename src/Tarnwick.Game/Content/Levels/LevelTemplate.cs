using Tarnwick.Authoring.Content;
using Tarnwick.Authoring.Content.Binding;
using Tarnwick.Content;
using Tarnwick.DebugUtils;
using Tarnwick.Engine;

namespace Tarnwick.Levels;

/// <summary>
/// A level as its file defines it: the palette of its <see cref="Level"/> and the objects placed
/// under it. Placements are resolved against the templates once (at load when templates are
/// checked, else on the first build) and shared by every copy.
/// </summary>
public sealed class LevelTemplate
{
    private readonly ContentLoadOptions _options;
    private IReadOnlyList<BoundPlacement>? _bound;

    public LevelTemplate(string name, LevelPalette palette, IReadOnlyList<LevelPlacement> placements,
        string sourcePath = "", int objectsLine = 0, ContentLoadOptions? options = null)
    {
        Name = name;
        Palette = palette;
        Placements = placements;
        SourcePath = sourcePath;
        ObjectsLine = objectsLine;
        _options = options ?? ContentLoadOptions.Game;
    }

    /// <summary>The level's name, given to the root object of every copy.</summary>
    public string Name { get; }

    public LevelPalette Palette { get; }

    public IReadOnlyList<LevelPlacement> Placements { get; }

    /// <summary>The file the level came from, for problem reports.</summary>
    public string SourcePath { get; }

    /// <summary>The line of the placement list in that file.</summary>
    public int ObjectsLine { get; }

    /// <summary>Resolves the placements against the templates; the problem found, or null when the level can be built.</summary>
    public ContentError? Bind()
    {
        if (_bound is not null) return null;
        try
        {
            _bound = LevelBinder.Bind(this, _options);
            return null;
        }
        catch (ContentProblem p)
        {
            return new ContentError(SourcePath, p.Line, p.Problem);
        }
    }

    /// <summary>
    /// Builds the level under <paramref name="parent"/>: a root object named after the level with
    /// its <see cref="Level"/>, and a copy of every placement. The tree comes alive as a whole once
    /// complete. A level that cannot be built is logged and nothing is created: null.
    /// </summary>
    public Level? Instantiate(Transform? parent)
    {
        if (Bind() is { } error)
        {
            Tarnlog.LogError(error.Message);
            return null;
        }
        var root = new GameObject(Name);
        root.SetActive(false);
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
        var level = root.AddComponent<Level>();
        Palette.ApplyTo(level);
        foreach (var placement in _bound!) placement.Instantiate(root.Transform);
        root.SetActive(true);
        return level;
    }

    public override string ToString() => Name;
}
