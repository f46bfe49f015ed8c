using Tarnwick.Authoring.Templates;
using Tarnwick.Content;
using Tarnwick.Levels;

namespace Tarnwick.Authoring.Content.Binding;

/// <summary>
/// Binds every placement of a level to its template, once, and checks that the level has somewhere
/// to put the player. The level keeps the result: its bound placements, or the problem with its
/// file and line, which it reports whenever it is built.
/// </summary>
public static class LevelBinder
{
    /// <summary>Binds a level put together in code (its placements set no fields); the problem found, or null.</summary>
    public static ContentError? Bind(LevelTemplate level, TemplateRegistry templates)
    {
        var none = new IReadOnlyList<FieldOverride>[level.Placements.Count];
        Array.Fill(none, []);
        return Bind(level, none, templates, PlayerSlotMarker.IsOnTemplate);
    }

    /// <summary>Binds a level read from its file, <paramref name="overrides"/> holding each placement's fields in placement order.</summary>
    internal static ContentError? Bind(LevelTemplate level, IReadOnlyList<IReadOnlyList<FieldOverride>> overrides,
        TemplateRegistry templates, Func<Engine.GameObject, bool> isPlayerSlot)
    {
        try
        {
            level.Bind(BindPlacements(level, overrides, templates, isPlayerSlot));
            return null;
        }
        catch (ContentProblem p)
        {
            var problem = new ContentError(level.Source, p.Line, p.Problem);
            level.Refuse(problem);
            return problem;
        }
    }

    private static List<BoundPlacement> BindPlacements(LevelTemplate level, IReadOnlyList<IReadOnlyList<FieldOverride>> overrides,
        TemplateRegistry templates, Func<Engine.GameObject, bool> isPlayerSlot)
    {
        var bound = new List<BoundPlacement>(level.Placements.Count);
        var hasPlayerSlot = false;
        for (var i = 0; i < level.Placements.Count; i++)
        {
            var b = PlacementBinder.Bind(level.Placements[i], overrides[i], templates);
            // One start is enough; the check walks the template's whole tree.
            if (!hasPlayerSlot) hasPlayerSlot = isPlayerSlot(b.Template);
            bound.Add(b);
        }
        if (!hasPlayerSlot)
            throw new ContentProblem(level.ObjectsLine, $"no placed object carries a {PlayerSlotMarker.ComponentName}: the player has no start");
        return bound;
    }
}
