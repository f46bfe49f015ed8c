namespace Tarnwick.GamePlay;

/// <summary>Something that aims at the one target its facade chose.</summary>
public interface ITargetProvider
{
    DamageHandler? Target { get; set; }
}
