namespace Tarnwick.GamePlay;

/// <summary>Makes a sliceable prop an actor: waking it sets the prop up; it has no life of its own to live or end.</summary>
public class SliceableObjectFacade : ComponentFacadeBase
{
    public SliceableObject? sliceable;

    public override void Wakeup() => sliceable?.Wakeup();

    public override void Live() { }

    public override void Dead() { }
}
