using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// The path its object travelled: each frame (scaled time) it records the world position once
/// the object has moved <see cref="minVertexDistance"/> since the last point, and drops points
/// older than <see cref="time"/>. Points live in a ring buffer of <see cref="capacity"/>; when
/// it is full the oldest point gives way. Becoming live again starts an empty trail, so a
/// teleported object draws no streak.
/// </summary>
public sealed class TrailRenderer : Behaviour, IRegistrySlot
{
    /// <summary>Seconds a point lives.</summary>
    public float time = 0.5f;

    public float minVertexDistance = 0.1f;

    public float startWidth = 1f;

    public float endWidth;

    public Color startColor = Color.White;

    public Color endColor = Color.White.WithAlpha(0f);

    /// <summary>Whether new points are recorded; existing points age out either way.</summary>
    public bool emitting = true;

    /// <summary>Most points kept at once.</summary>
    public int capacity = 256;

    public Material? sharedMaterial;

    private Vector3[] _positions = [];
    private double[] _stamps = [];
    private int _oldest;
    private int _count;
    private double _clock;
    private RenderRegistry? _registry;
    private int _registrySlot = -1;

    int IRegistrySlot.RegistrySlot { get => _registrySlot; set => _registrySlot = value; }

    public int PointCount => _count;

    /// <summary>Point <paramref name="index"/>, oldest first.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {_count} points.");
        var slot = (_oldest + index) % _positions.Length;
        return new TrailPoint(_positions[slot], (float)(_clock - _stamps[slot]));
    }

    /// <summary>Width at a point of this age (start width when new, end width at <see cref="time"/>).</summary>
    public float WidthAt(float age) => MathUtil.Lerp(startWidth, endWidth, AgeFraction(age));

    public Color ColorAt(float age) => Color.Lerp(startColor, endColor, AgeFraction(age));

    public void Clear()
    {
        _count = 0;
        _oldest = 0;
    }

    internal void Step(float dt)
    {
        _clock += dt;
        while (_count > 0 && _clock - _stamps[_oldest] > time)
        {
            _oldest = (_oldest + 1) % _positions.Length;
            _count--;
        }
        if (!emitting || _positions.Length == 0) return;

        var position = Transform.Position;
        if (_count > 0)
        {
            var newest = _positions[(_oldest + _count - 1) % _positions.Length];
            if (Vector3.DistanceSquared(newest, position) < minVertexDistance * minVertexDistance) return;
        }
        if (_count == _positions.Length)
        {
            _oldest = (_oldest + 1) % _positions.Length;
            _count--;
        }
        var slot = (_oldest + _count) % _positions.Length;
        _positions[slot] = position;
        _stamps[slot] = _clock;
        _count++;
    }

    private float AgeFraction(float age) => time > 0 ? MathUtil.Clamp01(age / time) : 1f;

    protected override void OnEnable()
    {
        var size = Math.Max(1, capacity);
        if (_positions.Length != size)
        {
            _positions = new Vector3[size];
            _stamps = new double[size];
        }
        Clear();
        _registry = GameEngine.Current.GetOrAddModule<RenderRegistry>();
        GameEngine.Current.GetOrAddModule<EffectsSimulator>();
        _registry.Add(this);
    }

    protected override void OnDisable() => _registry?.Remove(this);
}
