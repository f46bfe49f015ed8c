using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light travelling along the object's +Z (a sun).</summary>
    Directional = 0,

    /// <summary>Light spreading from the object's position up to <see cref="Light.range"/>.</summary>
    Point = 1,
}

/// <summary>A light for the host's shader. While live it is listed in <see cref="RenderRegistry.Lights"/>.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;

    public Color color = Color.White;

    public float intensity = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float range = 10f;

    private RenderRegistry? _registry;

    /// <summary>The direction the light travels (the object's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable()
    {
        _registry = GameEngine.Current.GetOrAddModule<RenderRegistry>();
        _registry.Add(this);
    }

    protected override void OnDisable() => _registry?.Remove(this);
}
