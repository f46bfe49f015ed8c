using System.Numerics;
using Tarnwick.Engine.Instantiation;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Something the host draws: meshes with a shared material and this renderer's own property
/// overrides. While live it is listed in the engine's <see cref="RenderRegistry"/>. Copies made
/// by instantiation share the material and mesh and get their own copy of the overrides.
/// </summary>
public abstract class Renderer : Behaviour, IRegistrySlot
{
    /// <summary>The material asset; shared with every copy. Colour one renderer through its property block instead.</summary>
    public Material? sharedMaterial;

    /// <summary>Hint: this renderer never moves, so the host may batch it with other static geometry.</summary>
    public bool isStatic;

    private readonly MaterialPropertyBlock _overrides = new();
    private RenderRegistry? _registry;
    private int _registrySlot = -1;
    private int _version;
    private Mesh? _seenMesh;
    private int _seenMeshVersion = -1;

    int IRegistrySlot.RegistrySlot { get => _registrySlot; set => _registrySlot = value; }

    /// <summary>The mesh this renderer draws (for a skinned renderer, its shared mesh before posing).</summary>
    public abstract Mesh? Mesh { get; }

    /// <summary>
    /// Changes whenever what this renderer draws changes: its mesh was replaced or edited, or
    /// its parts were rebuilt. GPU buffers are best kept per <see cref="Rendering.Mesh"/> (copies share
    /// them) and refreshed when <see cref="Mesh.Version"/> changes.
    /// </summary>
    public int Version
    {
        get
        {
            var mesh = Mesh;
            var meshVersion = mesh?.Version ?? -1;
            if (!ReferenceEquals(mesh, _seenMesh) || meshVersion != _seenMeshVersion || PartsChanged())
            {
                _seenMesh = mesh;
                _seenMeshVersion = meshVersion;
                _version++;
            }
            return _version;
        }
    }

    /// <summary>The object's local-to-world matrix (row-vector order).</summary>
    public Matrix4x4 WorldMatrix => Transform.LocalToWorldMatrix;

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>How many draws this renderer takes this frame (see <see cref="GetPart"/>).</summary>
    public abstract int PartCount { get; }

    /// <summary>The mesh and world matrix of one draw, 0 ≤ <paramref name="index"/> &lt; <see cref="PartCount"/>.</summary>
    public abstract RenderPart GetPart(int index);

    /// <summary>This renderer's overrides, for the host to read.</summary>
    public IMaterialProperties PropertyOverrides => _overrides;

    public bool HasPropertyOverrides => !_overrides.IsEmpty;

    /// <summary>Copies this renderer's overrides into <paramref name="block"/> (replacing what it held).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block) => block.CopyFrom(_overrides);

    /// <summary>Replaces this renderer's overrides by a copy of <paramref name="block"/>; null removes them all.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null) _overrides.Clear();
        else _overrides.CopyFrom(block);
    }

    /// <summary>The colour the shader gets: the override, else the material's value, else the global, else <paramref name="fallback"/>.</summary>
    public Color ResolveColor(int propertyId, Color fallback = default)
    {
        if (_overrides.TryGetColor(propertyId, out var c)) return c;
        if (sharedMaterial is not null && sharedMaterial.TryGetColor(propertyId, out c)) return c;
        if (Globals.TryGetColor(propertyId, out c)) return c;
        return fallback;
    }

    /// <summary>The float the shader gets, looked up like <see cref="ResolveColor"/>.</summary>
    public float ResolveFloat(int propertyId, float fallback = 0f)
    {
        if (_overrides.TryGetFloat(propertyId, out var f)) return f;
        if (sharedMaterial is not null && sharedMaterial.TryGetFloat(propertyId, out f)) return f;
        if (Globals.TryGetFloat(propertyId, out f)) return f;
        return fallback;
    }

    private ShaderGlobals Globals => (_registry ?? GameEngine.Current.GetOrAddModule<RenderRegistry>()).Globals;

    /// <summary>Whether cached parts were rebuilt since <see cref="Version"/> was last read.</summary>
    private protected virtual bool PartsChanged() => false;

    protected override void OnEnable()
    {
        _registry = GameEngine.Current.GetOrAddModule<RenderRegistry>();
        _registry.Add(this);
    }

    protected override void OnDisable() => _registry?.Remove(this);

    protected internal override void CopyFrom(Component source, CloneContext context)
    {
        base.CopyFrom(source, context);
        _overrides.CopyFrom(((Renderer)source)._overrides);
    }
}
