using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.GamePlay;

namespace Tarnwick.UI;

/// <summary>A spring pad that launches the living player when its body leaves the pad.</summary>
public sealed class GoalSpring : Behaviour, ICollisionExitHandler
{
    /// <summary>The velocity change given to the player.</summary>
    public Vector3 force;
    public bool uncontrolalble;

    /// <summary>The part that squashes at a launch (its look only).</summary>
    public Transform? coil;

    public void OnCollisionExit(Collision collision)
    {
        if (collision.GameObject.GetComponent<PlayerComponentFacade>() is not { damageHandler.Alive: true } player) return;
        player.SpringBoost(force, uncontrolalble);
        SpringSquash.Play(coil);
    }
}
