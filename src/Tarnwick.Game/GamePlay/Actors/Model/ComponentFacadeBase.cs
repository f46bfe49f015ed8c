using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// The one coordinator on an actor's root object: <see cref="Wakeup"/> leaves the actor inert,
/// <see cref="Live"/> wires its death and switches its behaviour on, <see cref="Dead"/> ends it.
/// </summary>
public abstract class ComponentFacadeBase : Behaviour
{
    public abstract void Wakeup();

    public abstract void Live();

    public abstract void Dead();
}
