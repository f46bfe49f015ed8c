namespace Tarnwick.Authoring.Templates;

/// <summary>Registers every template of the game.</summary>
public static partial class GameTemplates
{
    public static TemplateRegistry CreateRegistry()
    {
        var registry = new TemplateRegistry();
        RegisterAll(registry);
        return registry;
    }

    /// <summary>Each group of templates adds itself here.</summary>
    static partial void RegisterGroups(TemplateRegistry registry);

    public static void RegisterAll(TemplateRegistry registry) => RegisterGroups(registry);
}
