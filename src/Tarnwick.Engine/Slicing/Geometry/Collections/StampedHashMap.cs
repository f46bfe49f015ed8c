using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>Hashing for <see cref="StampedHashMap{TKey,THasher}"/>; a struct so calls inline.</summary>
internal interface IKeyHasher<TKey>
{
    static abstract int Hash(TKey key);
    static abstract bool Equal(TKey a, TKey b);
}

internal struct Int64Hasher : IKeyHasher<long>
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Hash(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);

    public static bool Equal(long a, long b) => a == b;
}

/// <summary>Exact position equality; -0 and +0 count as the same coordinate.</summary>
internal struct PositionHasher : IKeyHasher<Vector3>
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Hash(Vector3 p)
    {
        // Adding +0 folds -0 into +0 so positions that compare equal also hash equal.
        ulong x = BitConverter.SingleToUInt32Bits(p.X + 0f);
        ulong y = BitConverter.SingleToUInt32Bits(p.Y + 0f);
        ulong z = BitConverter.SingleToUInt32Bits(p.Z + 0f);
        var h = x * 0x9E3779B97F4A7C15UL ^ y * 0xC2B2AE3D27D4EB4FUL ^ z * 0x165667B19E3779F9UL;
        return (int)((h ^ (h >> 29)) >> 32);
    }

    public static bool Equal(Vector3 a, Vector3 b) => a == b;
}

/// <summary>
/// Open-addressing map from a key to an int. Clearing bumps a stamp instead of wiping the
/// slots, so a map sized for a large cut costs nothing to reset for a small one.
/// </summary>
internal sealed class StampedHashMap<TKey, THasher> where THasher : struct, IKeyHasher<TKey>
{
    private TKey[] _keys;
    private int[] _values;
    private int[] _stamps;
    private int _stamp = 1;
    private int _mask;

    public StampedHashMap(int capacity = 64)
    {
        var size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(capacity, 16));
        _keys = new TKey[size];
        _values = new int[size];
        _stamps = new int[size];
        _mask = size - 1;
    }

    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    public bool TryGetValue(TKey key, out int value)
    {
        var i = THasher.Hash(key) & _mask;
        while (_stamps[i] == _stamp)
        {
            if (THasher.Equal(_keys[i], key)) { value = _values[i]; return true; }
            i = (i + 1) & _mask;
        }
        value = 0;
        return false;
    }

    /// <summary>Returns the stored value, or stores and returns <paramref name="valueIfMissing"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int GetOrAdd(TKey key, int valueIfMissing, out bool added)
    {
        var i = THasher.Hash(key) & _mask;
        while (_stamps[i] == _stamp)
        {
            if (THasher.Equal(_keys[i], key)) { added = false; return _values[i]; }
            i = (i + 1) & _mask;
        }
        _stamps[i] = _stamp;
        _keys[i] = key;
        _values[i] = valueIfMissing;
        added = true;
        if (++Count * 2 > _keys.Length) Rehash();
        return valueIfMissing;
    }

    private void Rehash()
    {
        var oldKeys = _keys;
        var oldValues = _values;
        var oldStamps = _stamps;
        var oldStamp = _stamp;
        var size = oldKeys.Length * 2;
        _keys = new TKey[size];
        _values = new int[size];
        _stamps = new int[size];
        _stamp = 1;
        _mask = size - 1;
        for (var j = 0; j < oldKeys.Length; j++)
        {
            if (oldStamps[j] != oldStamp) continue;
            var i = THasher.Hash(oldKeys[j]) & _mask;
            while (_stamps[i] == _stamp) i = (i + 1) & _mask;
            _stamps[i] = _stamp;
            _keys[i] = oldKeys[j];
            _values[i] = oldValues[j];
        }
    }
}
