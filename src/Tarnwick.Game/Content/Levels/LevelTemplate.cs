using Tarnwick.Content;
using Tarnwick.DebugUtils;
using Tarnwick.Engine;

namespace Tarnwick.Levels;

/// <summary>
/// A level as its file defines it: the palette of its <see cref="Level"/> and the objects placed
/// under it. The placements are bound to their templates once, when the level is loaded, and
/// shared by every copy; a level loaded from the files alone, or whose binding found a problem,
/// cannot be built and says why.
/// </summary>
public sealed class LevelTemplate
{
    private IReadOnlyList<BoundPlacement>? _bound;
    private ContentError? _problem;

    public LevelTemplate(string name, LevelPalette palette, IReadOnlyList<LevelPlacement> placements,
        string sourcePath = "", int objectsLine = 0)
    {
        Name = name;
        Palette = palette;
        Placements = placements;
        SourcePath = sourcePath;
        ObjectsLine = objectsLine;
    }

    /// <summary>The level's name, given to the root object of every copy.</summary>
    public string Name { get; }

    public LevelPalette Palette { get; }

    public IReadOnlyList<LevelPlacement> Placements { get; }

    /// <summary>The file the level came from, for problem reports.</summary>
    public string SourcePath { get; }

    /// <summary>The line of the placement list in that file.</summary>
    public int ObjectsLine { get; }

    /// <summary>Whether the placements are bound to their templates, so the level can be built.</summary>
    public bool IsBound => _bound is not null;

    /// <summary>Why the level cannot be built, with its file and line; null when it can.</summary>
    public ContentError? Problem =>
        _problem ?? (_bound is null ? new ContentError(Source, 0, "the level was loaded without its templates and cannot be built") : null);

    /// <summary>Where problems are pinned: the file, or the level's name when it was put together in code.</summary>
    internal string Source => SourcePath.Length > 0 ? SourcePath : $"level '{Name}'";

    /// <summary>Takes the placements bound to their templates, in placement order; once.</summary>
    internal void Bind(IReadOnlyList<BoundPlacement> bound)
    {
        EnsureUnbound();
        _bound = bound;
    }

    /// <summary>Keeps the problem binding found, to report it whenever the level is built; once.</summary>
    internal void Refuse(ContentError problem)
    {
        EnsureUnbound();
        _problem = problem;
    }

    private void EnsureUnbound()
    {
        if (_bound is not null || _problem is not null) throw new InvalidOperationException($"Level '{Name}' is bound to its templates already.");
    }

    /// <summary>
    /// Builds the level under <paramref name="parent"/>: a root object named after the level with
    /// its <see cref="Level"/>, and a copy of every placement. The tree comes alive as a whole once
    /// complete. A level that cannot be built is logged and nothing is created: null.
    /// </summary>
    public Level? Instantiate(Transform? parent)
    {
        if (Problem is { } problem)
        {
            Tarnlog.LogError(problem.Message);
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
