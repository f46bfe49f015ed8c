using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>The finish: the living player entering its trigger wins the level.</summary>
public sealed class Goal : Behaviour, ITriggerEnterHandler
{
    public void OnTriggerEnter(Collider other)
    {
        var player = other.GameObject.GetComponentInParent<PlayerComponentFacade>(includeInactive: true);
        if (player?.damageHandler is { Alive: true }) Root.Instance?.OnEndGame(true, false);
    }
}
