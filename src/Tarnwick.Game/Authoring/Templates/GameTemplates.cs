namespace Tarnwick.Authoring.Templates;

/// <summary>Registers every template of the game, group by group.</summary>
public static class GameTemplates
{
    private static readonly List<Action<TemplateRegistry>> s_groups = [];

    public static TemplateRegistry CreateRegistry()
    {
        var registry = new TemplateRegistry();
        foreach (var group in s_groups) group(registry);
        return registry;
    }

    /// <summary>Adds a group of templates (call before the registry is first used).</summary>
    public static void AddGroup(Action<TemplateRegistry> register) => s_groups.Add(register);
}
