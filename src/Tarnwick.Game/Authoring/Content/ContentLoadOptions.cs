using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;

namespace Tarnwick.Authoring.Content;

/// <summary>
/// What loading binds the template names of the files to, and how strictly. Names are looked up
/// once, while the files are read: an item takes its template, a level its bound placements.
/// </summary>
public sealed record ContentLoadOptions
{
    /// <summary>Binds everything to the current engine's templates, and a name that does not resolve fails the load: what a match needs.</summary>
    public static ContentLoadOptions Game => For(GameCore.GameServices.Current.Templates);

    /// <summary>Binds everything to the given templates; a name that does not resolve fails the load.</summary>
    public static ContentLoadOptions For(TemplateRegistry templates) => new() { CheckTemplates = true, Templates = templates };

    /// <summary>Reads and checks the files alone: no template is looked up, so items have none and no level can be built.</summary>
    public static ContentLoadOptions FilesOnly { get; } = new();

    /// <summary>The templates the names are bound to; none: the files alone.</summary>
    public TemplateRegistry? Templates { get; init; }

    /// <summary>
    /// Whether a name that does not resolve fails the load (true). When false, the load goes on: an
    /// item keeps no template, and a level keeps the problem, with its file and line, and reports it
    /// whenever it is built.
    /// </summary>
    public bool CheckTemplates { get; init; }

    /// <summary>Whether a template marks the player's start: by default, it carries a component named PlayerSlot.</summary>
    public Func<GameObject, bool> IsPlayerSlot { get; init; } = PlayerSlotMarker.IsOnTemplate;
}

/// <summary>Finds the player's start marker by its component's type name, so content does not depend on where that type lives.</summary>
public static class PlayerSlotMarker
{
    public const string ComponentName = "PlayerSlot";

    public static bool IsOnTemplate(GameObject template)
    {
        foreach (var c in template.GetComponentsInChildren<Component>(includeInactive: true))
            if (c.GetType().Name == ComponentName) return true;
        return false;
    }
}
