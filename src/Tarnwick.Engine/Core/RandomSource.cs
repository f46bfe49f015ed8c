namespace Tarnwick.Engine;

/// <summary>
/// A small seedable generator (xoshiro128**) whose sequence is ours, so a seed replays a run
/// on every .NET version. Not thread-safe.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(ulong seed) => Seed(seed);

    public ulong InitialSeed { get; private set; }

    /// <summary>The generator's whole state, for a state hash (where the sequence stands).</summary>
    internal (uint, uint, uint, uint) State => (_s0, _s1, _s2, _s3);

    public void Seed(ulong seed)
    {
        InitialSeed = seed;
        // SplitMix64 spreads any seed (even 0) over the whole state.
        var x = seed;
        _s0 = (uint)Next64(ref x);
        _s1 = (uint)Next64(ref x);
        _s2 = (uint)Next64(ref x);
        _s3 = (uint)Next64(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static ulong Next64(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        var result = BitRotate(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitRotate(_s3, 11);
        return result;
    }

    private static uint BitRotate(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>A uniform integer from <paramref name="min"/> up to <paramref name="maxExclusive"/> (exclusive); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var span = (uint)(maxExclusive - min);
        // Rejection keeps the draw exactly uniform.
        var limit = uint.MaxValue - (uint.MaxValue % span);
        uint v;
        do v = NextUInt(); while (v >= limit);
        return (int)(min + v % span);
    }

    /// <summary>A uniform float in the closed range [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;
}
