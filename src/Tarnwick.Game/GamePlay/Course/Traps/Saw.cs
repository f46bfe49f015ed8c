namespace Tarnwick.GamePlay;

/// <summary>A saw on the course: harmless until the match begins, then its blade hurts for good.</summary>
public sealed class Saw : ComponentFacadeBase
{
    public DamageDealer? damageDealer;

    public override void Wakeup() { }

    public override void Live() => damageDealer?.Open();

    public override void Dead() { }
}
