using Tarnwick.Engine;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.GamePlay;

/// <summary>
/// What a skin hands the <see cref="PlayerAssembler"/>: the body and hit box on its root, the
/// speeds, and the parts a full character has beyond them. A part left out is simply not there
/// (a player without <see cref="Swing"/> never swings, one without <see cref="Animator"/> is not animated).
/// </summary>
public sealed record PlayerParts
{
    public required Rigidbody Body { get; init; }

    /// <summary>The body collider: what hits land on, and what the player's own weapon never touches.</summary>
    public required Collider HitBox { get; init; }

    /// <summary>Running speed, metres per second.</summary>
    public float MoveSpeed { get; init; }

    /// <summary>Speed with the shield up, metres per second.</summary>
    public float WalkSpeed { get; init; }

    /// <summary>How fast the heading follows the stick: the share of the turn made per second of fixed steps.</summary>
    public float RotateSpeed { get; init; }

    /// <summary>Whether leaving the ground kills.</summary>
    public bool FallDamage { get; init; }

    public PlayerSwing? Swing { get; init; }

    public Animator? Animator { get; init; }

    /// <summary>The bones the body falls apart into at death.</summary>
    public PlayerRagdoll? Ragdoll { get; init; }

    /// <summary>The plane the player's blows cut along (its up axis is the normal).</summary>
    public Transform? SlicePlane { get; init; }

    /// <summary>The weapon's trail, switched off at death.</summary>
    public TrailRenderer? Trail { get; init; }
}

/// <summary>The automatic swing: reach in metres, the half-angle of the cone in degrees, and the puff played at each swing.</summary>
public sealed record PlayerSwing(float Range, float Angle, ParticleSystem? SlashEffect = null);

/// <summary>The ragdoll's bone colliders and bodies, in matching order.</summary>
public sealed record PlayerRagdoll(Collider[] Colliders, Rigidbody[] Bodies);
