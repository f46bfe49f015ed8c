namespace Tarnwick.Engine.Physics;

/// <summary>Which of the 32 collider layers collide with which (symmetric; all pairs by default).</summary>
internal sealed class LayerMatrix
{
    public const int LayerCount = 32;
    private readonly uint[] _masks = new uint[LayerCount];

    public LayerMatrix() => Array.Fill(_masks, uint.MaxValue);

    /// <summary>True while every pair collides, so the broad phase can skip the look-up.</summary>
    public bool AllCollide { get; private set; } = true;

    public bool Collide(int a, int b) => (_masks[a & 31] & (1u << (b & 31))) != 0;

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            _masks[a] |= 1u << b;
            _masks[b] |= 1u << a;
        }
        else
        {
            _masks[a] &= ~(1u << b);
            _masks[b] &= ~(1u << a);
        }
        AllCollide = Array.TrueForAll(_masks, static m => m == uint.MaxValue);
    }

    private static void Check(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
