using Tarnwick.Authoring.Enemies;
using Tarnwick.Authoring.Props;
using Tarnwick.Engine.Slicing;
using Tarnwick.GameCore;

namespace Tarnwick.GamePlay;

/// <summary>
/// The warm-up of the cutting path the loading screen runs on the first load of a run: a prop of
/// each build (boxes and a round one) and a character are cut off the play, and other copies hit
/// as a hazard hits them, so the first cut of the first level costs what later ones do.
/// </summary>
public static class CutWarmUp
{
    public static readonly string[] TemplateIds = [PropTemplates.Crate, PropTemplates.Barrel, EnemyTemplates.Goblin];

    /// <summary>A warm-up to step once a frame, or null when this run has had one.</summary>
    public static SliceWarmUp? Begin()
    {
        if (SliceWarmUp.HasRun) return null;
        var templates = GameServices.Current.Templates;
        var chosen = new List<Engine.GameObject>();
        foreach (var id in TemplateIds)
            if (templates.TryGet(id, out var template)) chosen.Add(template);
        return new SliceWarmUp(chosen, hit: Hit);
    }

    /// <summary>A blow from nowhere, as a hazard deals one: the thing comes alive, then takes it.</summary>
    private static void Hit(Engine.GameObject copy)
    {
        if (copy.GetComponent<ComponentFacadeBase>() is { } facade)
        {
            facade.Wakeup();
            facade.Live();
        }
        foreach (var handler in copy.GetComponentsInChildren<DamageHandler>()) handler.TakeDamage(null, 1f);
    }
}
