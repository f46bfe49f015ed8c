using Tarnwick.Levels;

namespace Tarnwick.Authoring.Content.Binding;

/// <summary>Binds every placement of a level and checks that the level has somewhere to put the player.</summary>
internal static class LevelBinder
{
    public static IReadOnlyList<BoundPlacement> Bind(LevelTemplate level, ContentLoadOptions options)
    {
        var bound = new List<BoundPlacement>(level.Placements.Count);
        var hasPlayerSlot = false;
        foreach (var placement in level.Placements)
        {
            var b = PlacementBinder.Bind(placement, options.Templates);
            hasPlayerSlot |= options.IsPlayerSlot(b.Template);
            bound.Add(b);
        }
        if (!hasPlayerSlot)
            throw new ContentProblem(level.ObjectsLine, $"no placed object carries a {PlayerSlotMarker.ComponentName}: the player has no start");
        return bound;
    }
}
