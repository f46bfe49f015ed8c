namespace Tarnwick.Engine;

/// <summary>
/// A subsystem driven by the frame loop (physics, animation, tweens, UI events, audio).
/// Each hook runs at its place in <see cref="GameEngine.Tick"/>; the default does nothing.
/// </summary>
public abstract class EngineModule
{
    protected internal GameEngine Engine { get; internal set; } = null!;

    /// <summary>Order among modules within each hook (lower first).</summary>
    public virtual int Order => 0;

    /// <summary>Frame start: input is delivered.</summary>
    protected internal virtual void Input() { }

    /// <summary>After every live behaviour's FixedUpdate of one physics step.</summary>
    protected internal virtual void FixedStep(float fixedDeltaTime) { }

    /// <summary>After the frame updates and the routines: animation, tweens, particles.</summary>
    protected internal virtual void PostUpdate() { }

    /// <summary>After LateUpdate and the deferred destroys: the frame's final state.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>The engine shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
