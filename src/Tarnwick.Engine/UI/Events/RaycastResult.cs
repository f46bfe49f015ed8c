using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>A graphic under a screen point.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public int sortingOrder;
    /// <summary>0 for the topmost hit, counting down the stack.</summary>
    public int index;
    public Vector2 screenPosition;

    public readonly bool isValid => EngineObject.IsAlive(gameObject);

    public void Clear() => this = default;

    public override readonly string ToString() => isValid ? $"Hit '{gameObject!.Name}' (order {sortingOrder})" : "No hit";
}
