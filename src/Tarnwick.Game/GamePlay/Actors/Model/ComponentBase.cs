using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>Base of an actor's small behaviour components, which facades switch on and off.</summary>
public abstract class ComponentBase : Behaviour;
