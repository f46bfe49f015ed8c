namespace Tarnwick.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their argument.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over one fixed step (mass matters).</summary>
    Force = 0,

    /// <summary>A continuous acceleration in m/s², applied over one fixed step (mass ignored).</summary>
    Acceleration = 5,

    /// <summary>An instant impulse in N·s: the velocity changes by impulse / mass at once.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 2,
}
