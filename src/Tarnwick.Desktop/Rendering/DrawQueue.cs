using System.Numerics;

namespace Tarnwick.Desktop.Rendering;

/// <summary>One visible part to draw, with the shader values its renderer resolved.</summary>
internal struct DrawCall
{
    public GpuMesh Mesh;
    public Matrix4x4 World;
    public Vector4 Color, TopColor, Fog;
    public Vector2 FogRange;
    public float Gold;

    /// <summary>The matrix mirrors (negative determinant), which turns the winding round.</summary>
    public bool Mirrored;
}

/// <summary>
/// The frame's visible parts, drawn opaque ones nearest first (hidden pixels then fail the
/// depth test before they are shaded, which is most of a software renderer's work) and
/// see-through ones farthest first after them (so they blend over what lies behind).
/// Reuses its arrays: steady frames allocate nothing.
/// </summary>
internal sealed class DrawQueue
{
    private DrawCall[] _calls = new DrawCall[256];
    private float[] _opaqueKeys = new float[256];
    private int[] _opaque = new int[256];
    private float[] _blendedKeys = new float[64];
    private int[] _blended = new int[64];
    private int _count, _opaqueCount, _blendedCount;

    public int Count => _count;

    public void Clear() => _count = _opaqueCount = _blendedCount = 0;

    /// <param name="distance">How far in front of the camera the part lies (its box's centre).</param>
    public void Add(in DrawCall call, float distance)
    {
        if (_count == _calls.Length) Array.Resize(ref _calls, _count * 2);
        _calls[_count] = call;
        if (call.Color.W < 0.999f) Push(ref _blendedKeys, ref _blended, ref _blendedCount, -distance, _count);
        else Push(ref _opaqueKeys, ref _opaque, ref _opaqueCount, distance, _count);
        _count++;
    }

    /// <summary>Sorts, then hands each call to <paramref name="drawer"/> in drawing order.</summary>
    public void Flush<TDrawer>(ref TDrawer drawer) where TDrawer : struct, IDrawCallSink
    {
        Array.Sort(_opaqueKeys, _opaque, 0, _opaqueCount);
        Array.Sort(_blendedKeys, _blended, 0, _blendedCount);
        for (var i = 0; i < _opaqueCount; i++) drawer.Draw(ref _calls[_opaque[i]]);
        for (var i = 0; i < _blendedCount; i++) drawer.Draw(ref _calls[_blended[i]]);
    }

    private static void Push(ref float[] keys, ref int[] items, ref int count, float key, int item)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref items, count * 2);
        }
        keys[count] = key;
        items[count] = item;
        count++;
    }
}

/// <summary>Receives the queue's calls in order (a struct, so flushing makes no garbage).</summary>
internal interface IDrawCallSink
{
    void Draw(ref DrawCall call);
}
