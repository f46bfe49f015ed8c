namespace Tarnwick.Engine;

/// <summary>
/// Where a component is in its life. It moves only forward through <see cref="Created"/> and
/// <see cref="Awake"/>, between <see cref="Awake"/> and <see cref="Live"/> as a behaviour is
/// switched on and off, and from any stage to <see cref="Destroyed"/>, once.
/// Being marked for destruction at the end of the frame is <see cref="EngineObject.IsDestroyed"/>,
/// not a stage: until then the component is where it was.
/// </summary>
public enum LifeStage : byte
{
    /// <summary>Attached (or on a template); Awake has not run.</summary>
    Created,

    /// <summary>Awake ran. A behaviour here is not live: disabled, or its object is inactive.</summary>
    Awake,

    /// <summary>A behaviour enabled on an object active in the hierarchy: it gets its per-frame work.</summary>
    Live,

    /// <summary>Its destroy reactions ran (OnDestroy only if it was ever awake) and it left its object.</summary>
    Destroyed,
}

internal static class LifeStages
{
    public static bool CanMove(LifeStage from, LifeStage to) => (from, to) switch
    {
        (LifeStage.Created, LifeStage.Awake) => true,
        (LifeStage.Awake, LifeStage.Live) => true,
        (LifeStage.Live, LifeStage.Awake) => true,
        (not LifeStage.Destroyed, LifeStage.Destroyed) => true,
        _ => false,
    };
}
