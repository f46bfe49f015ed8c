using Tarnwick.Authoring.Templates;

namespace Tarnwick.Authoring.Items;

/// <summary>The weapon and shield templates, one per item id of the catalogue.</summary>
public static class ItemTemplates
{
    public static void Register(TemplateRegistry registry)
    {
        WeaponTemplates.Register(registry);
        ShieldTemplates.Register(registry);
    }
}
