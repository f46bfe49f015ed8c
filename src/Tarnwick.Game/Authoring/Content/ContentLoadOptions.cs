using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;

namespace Tarnwick.Authoring.Content;

/// <summary>How strictly content is checked against the templates it names.</summary>
public sealed record ContentLoadOptions
{
    private readonly TemplateRegistry? _templates;

    /// <summary>Checks everything against the game's own templates: what a match needs.</summary>
    public static ContentLoadOptions Game { get; } = new() { CheckTemplates = true };

    /// <summary>Checks everything against the given templates.</summary>
    public static ContentLoadOptions For(TemplateRegistry templates) => new() { CheckTemplates = true, Templates = templates };

    /// <summary>Checks the files alone; template ids, field overrides and player slots are checked when a level is built.</summary>
    public static ContentLoadOptions FilesOnly { get; } = new() { CheckTemplates = false };

    /// <summary>Whether loading resolves every template id and field override, and asks each level for a player slot.</summary>
    public bool CheckTemplates { get; init; }

    /// <summary>The templates ids resolve against; by default the current engine's.</summary>
    public TemplateRegistry Templates
    {
        get => _templates ?? GameCore.GameServices.Current.Templates;
        init => _templates = value;
    }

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
