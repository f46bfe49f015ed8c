using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>Launches the living player that enters its trigger; with <see cref="uncontrolalble"/> the player has no control until it lands.</summary>
public sealed class Spring : Behaviour, ITriggerEnterHandler
{
    /// <summary>The velocity change given to the player.</summary>
    public Vector3 force;
    public bool uncontrolalble;

    /// <summary>The part that squashes at a launch (its look only).</summary>
    public Transform? coil;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<PlayerComponentFacade>() is not { damageHandler.Alive: true } player) return;
        player.SpringBoost(force, uncontrolalble);
        SpringSquash.Play(coil);
    }
}
