namespace Tarnwick.Authoring.Templates;

/// <summary>Registers every template of the game, group by group.</summary>
public static class GameTemplates
{
    // One entry per group of templates (environment, characters, items, props, ...).
    private static readonly Action<TemplateRegistry>[] s_groups =
    [
        Environment.EnvironmentTemplates.Register,
        Characters.CharacterTemplates.Register,
        Items.ItemTemplates.Register,
        Props.PropTemplates.Register,
        Course.CourseTemplates.Register,
        Enemies.EnemyTemplates.Register,
        Npcs.NpcTemplates.Register,
    ];

    public static TemplateRegistry CreateRegistry()
    {
        var registry = new TemplateRegistry();
        foreach (var group in s_groups) group(registry);
        return registry;
    }
}
