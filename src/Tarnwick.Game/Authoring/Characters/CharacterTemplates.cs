using Tarnwick.Authoring.Templates;

namespace Tarnwick.Authoring.Characters;

/// <summary>The player skins, one template per skin id of the catalogue.</summary>
public static class CharacterTemplates
{
    public static void Register(TemplateRegistry registry)
    {
        foreach (var look in SkinLooks.All)
        {
            var l = look;
            registry.Register(l.Id, () => PlayerSkinTemplate.Build(l));
        }
    }
}
