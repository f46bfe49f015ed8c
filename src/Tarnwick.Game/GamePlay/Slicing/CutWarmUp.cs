using Tarnwick.Authoring.Enemies;
using Tarnwick.Authoring.Props;
using Tarnwick.Engine.Slicing;
using Tarnwick.GameCore;

namespace Tarnwick.GamePlay;

/// <summary>
/// The warm-up of the cutting path the loading screen runs on the first load of a run: a prop of
/// each build (boxes and a round one) and a character are cut off the play, and other copies hit
/// as a hazard hits them or by a blow from beside them, so the first cut of the first level (and
/// the death that starts it) costs what later ones do.
/// </summary>
public static class CutWarmUp
{
    private static int s_hits;

    public static readonly string[] TemplateIds = [PropTemplates.Crate, PropTemplates.Barrel, EnemyTemplates.Goblin];

    /// <summary>A warm-up to step once a frame, or null when this run has had one.</summary>
    public static SliceWarmUp? Begin() => SliceWarmUp.HasRun ? null : Create();

    /// <summary>A warm-up of its own, whether or not one has run.</summary>
    public static SliceWarmUp Create()
    {
        var templates = GameServices.Current.Templates;
        var chosen = new List<Engine.GameObject>();
        foreach (var id in TemplateIds)
            if (templates.TryGet(id, out var template)) chosen.Add(template);
        return new SliceWarmUp(chosen, hit: Hit);
    }

    /// <summary>
    /// A blow, every other time from nowhere as a hazard deals one, else from an object beside the
    /// thing (the death reactions' path for a source): the thing comes alive, then takes it.
    /// </summary>
    private static void Hit(Engine.GameObject copy)
    {
        if (copy.GetComponent<ComponentFacadeBase>() is { } facade)
        {
            facade.Wakeup();
            facade.Live();
        }
        Engine.GameObject? from = null;
        if ((s_hits++ & 1) == 1)
        {
            from = new Engine.GameObject("Warm-up blow");
            from.Transform.Position = copy.Transform.Position + new System.Numerics.Vector3(0, 1, -1);
        }
        foreach (var handler in copy.GetComponentsInChildren<DamageHandler>()) handler.TakeDamage(from, 1f);
    }
}
