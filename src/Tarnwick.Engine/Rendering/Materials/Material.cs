using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// A shader name and its property values. Materials are assets: renderers and their copies
/// share them, so per-object colours go through <see cref="MaterialPropertyBlock"/> instead.
/// A new material has "_Color" and "_TopColor" white and "_Gold" 0.
/// </summary>
[SharedAsset]
public sealed class Material : IMaterialProperties
{
    public const string DefaultShaderName = "Lit";

    private readonly PropertyTable _properties = new();

    public Material(string name = "Material", string shaderName = DefaultShaderName)
    {
        Name = name;
        ShaderName = shaderName;
        _properties.Colors.Set(ShaderProperty.Color, Color.White);
        _properties.Colors.Set(ShaderProperty.TopColor, Color.White);
        _properties.Floats.Set(ShaderProperty.Gold, 0f);
    }

    /// <summary>A separate material with the same shader and values.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        ShaderName = source.ShaderName;
        _properties.CopyFrom(source._properties);
    }

    public string Name { get; set; }

    /// <summary>Which shader the host draws with; the host maps names to its own shaders.</summary>
    public string ShaderName { get; set; }

    /// <summary>"_Color".</summary>
    public Color Color
    {
        get => GetColor(ShaderProperty.Color);
        set => SetColor(ShaderProperty.Color, value);
    }

    public bool HasProperty(string name) => HasProperty(ShaderProperty.ToId(name));

    public bool HasProperty(int propertyId) => _properties.Colors.Contains(propertyId) || _properties.Floats.Contains(propertyId);

    /// <summary>The colour of a property; transparent black when the material has no such colour.</summary>
    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));

    public Color GetColor(int propertyId) => _properties.Colors.TryGet(propertyId, out var c) ? c : default;

    public void SetColor(string name, Color value) => SetColor(ShaderProperty.ToId(name), value);

    public void SetColor(int propertyId, Color value) => _properties.Colors.Set(propertyId, value);

    /// <summary>The float of a property; 0 when the material has no such float.</summary>
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));

    public float GetFloat(int propertyId) => _properties.Floats.TryGet(propertyId, out var f) ? f : 0f;

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);

    public void SetFloat(int propertyId, float value) => _properties.Floats.Set(propertyId, value);

    public bool TryGetColor(int propertyId, out Color value) => _properties.TryGetColor(propertyId, out value);

    public bool TryGetFloat(int propertyId, out float value) => _properties.TryGetFloat(propertyId, out value);

    public override string ToString() => $"Material '{Name}' ({ShaderName})";
}
