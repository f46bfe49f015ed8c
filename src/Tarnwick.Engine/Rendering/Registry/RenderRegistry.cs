using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Everything the host draws this frame, kept up to date by the components themselves: they
/// join when they become live (enabled on an active object) and leave when they stop being
/// live or are destroyed. The host walks these lists each frame instead of searching the scene.
/// Renderers, particle systems and trails are in no particular order; cameras and lights are
/// in the order they became live.
/// </summary>
public sealed class RenderRegistry : EngineModule
{
    private readonly SlotList<Renderer> _renderers = new();
    private readonly SlotList<ParticleSystem> _particleSystems = new();
    private readonly SlotList<TrailRenderer> _trails = new();
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private ShaderGlobals? _globals;

    public RegistryList<Renderer> Renderers => new(_renderers.Items);

    public RegistryList<ParticleSystem> ParticleSystems => new(_particleSystems.Items);

    public RegistryList<TrailRenderer> Trails => new(_trails.Items);

    public RegistryList<Camera> Cameras => new(_cameras);

    public RegistryList<Light> Lights => new(_lights);

    /// <summary>The engine's shader globals (fog).</summary>
    public ShaderGlobals Globals => _globals ??= Engine.GetOrAddModule<ShaderGlobals>();

    /// <summary>
    /// The live camera marked <see cref="Camera.isMain"/> with the highest <see cref="Camera.depth"/>
    /// (the first of equal ones), else the first live camera, else null. A marked camera that goes
    /// live with a greater depth takes over the view (a close-up) and hands it back when it stops.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? main = null;
            for (var i = 0; i < _cameras.Count; i++)
                if (_cameras[i].isMain && (main is null || _cameras[i].depth > main.depth)) main = _cameras[i];
            return main ?? (_cameras.Count > 0 ? _cameras[0] : null);
        }
    }

    /// <summary>The first live directional light; null when the level switched its light off.</summary>
    public Light? MainLight
    {
        get
        {
            for (var i = 0; i < _lights.Count; i++)
                if (_lights[i].type == LightType.Directional) return _lights[i];
            return null;
        }
    }

    /// <summary>The direction light travels when no directional light is live (down and forward).</summary>
    public Vector3 DefaultLightDirection { get; set; } = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    public Color DefaultLightColor { get; set; } = Color.White;

    /// <summary>The direction the main light travels (its forward axis), or <see cref="DefaultLightDirection"/>.</summary>
    public Vector3 LightDirection => MainLight is { } light ? light.Direction : DefaultLightDirection;

    /// <summary>The main light's colour times its intensity, or <see cref="DefaultLightColor"/>.</summary>
    public Color LightColor => MainLight is { } light ? light.color * light.intensity : DefaultLightColor;

    /// <summary>Fills <paramref name="results"/> with the live cameras, lowest <see cref="Camera.depth"/> first (drawn first).</summary>
    public void GetCamerasByDepth(List<Camera> results)
    {
        results.Clear();
        results.AddRange(_cameras);
        // Insertion sort: stable and allocation-free for the two or three cameras there are.
        for (var i = 1; i < results.Count; i++)
        {
            var c = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].depth > c.depth) { results[j + 1] = results[j]; j--; }
            results[j + 1] = c;
        }
    }

    internal void Add(Renderer r) => _renderers.Add(r);
    internal void Remove(Renderer r) => _renderers.Remove(r);
    internal void Add(ParticleSystem p) => _particleSystems.Add(p);
    internal void Remove(ParticleSystem p) => _particleSystems.Remove(p);
    internal void Add(TrailRenderer t) => _trails.Add(t);
    internal void Remove(TrailRenderer t) => _trails.Remove(t);

    internal void Add(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void Remove(Light l) => _lights.Remove(l);

    internal List<ParticleSystem> ParticleSystemList => _particleSystems.Items;

    internal List<TrailRenderer> TrailList => _trails.Items;
}
