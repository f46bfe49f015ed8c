namespace Tarnwick.Services.Haptics;

/// <summary>The nine one-shot feedback patterns.</summary>
public enum HapticPattern
{
    Selection,
    Success,
    Warning,
    Failure,
    RigidImpact,
    SoftImpact,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
