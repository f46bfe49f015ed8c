using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>
/// A pickup: what it gives and whether it flies to the player by itself. For now it only carries
/// its values; picking up comes with the course's pickups.
/// </summary>
public sealed class ConsumableItem : Behaviour
{
    public enum Type
    {
        Coin = 0,
        Flash = 1,
        Superman = 2,
        Key = 3,
    }

    public Type type;
    public float value;
    public float time;
    public Rigidbody? rigid;
    public Collider? hitBox;
    public bool autoFly;
}
