using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Property values that override a renderer's shared material for that renderer alone. The
/// renderer keeps its own copy: read it with <see cref="Renderer.GetPropertyBlock"/>, change
/// what you need, and write it back with <see cref="Renderer.SetPropertyBlock"/>. One block can
/// be reused for many renderers.
/// </summary>
public sealed class MaterialPropertyBlock : IMaterialProperties
{
    private readonly PropertyTable _table = new();

    public bool IsEmpty => _table.IsEmpty;

    public int ColorCount => _table.Colors.Count;

    public int FloatCount => _table.Floats.Count;

    public void SetColor(string name, Color value) => _table.Colors.Set(ShaderProperty.ToId(name), value);

    public void SetColor(int propertyId, Color value) => _table.Colors.Set(propertyId, value);

    public void SetFloat(string name, float value) => _table.Floats.Set(ShaderProperty.ToId(name), value);

    public void SetFloat(int propertyId, float value) => _table.Floats.Set(propertyId, value);

    /// <summary>The overriding colour; transparent black when the block has none.</summary>
    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));

    public Color GetColor(int propertyId) => _table.Colors.TryGet(propertyId, out var c) ? c : default;

    /// <summary>The overriding float; 0 when the block has none.</summary>
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));

    public float GetFloat(int propertyId) => _table.Floats.TryGet(propertyId, out var f) ? f : 0f;

    public bool HasColor(string name) => _table.Colors.Contains(ShaderProperty.ToId(name));

    public bool HasColor(int propertyId) => _table.Colors.Contains(propertyId);

    public bool HasFloat(string name) => _table.Floats.Contains(ShaderProperty.ToId(name));

    public bool HasFloat(int propertyId) => _table.Floats.Contains(propertyId);

    public bool TryGetColor(int propertyId, out Color value) => _table.TryGetColor(propertyId, out value);

    public bool TryGetFloat(int propertyId, out float value) => _table.TryGetFloat(propertyId, out value);

    /// <summary>The id and value of the colour at <paramref name="index"/> (0 to <see cref="ColorCount"/> − 1).</summary>
    public (int PropertyId, Color Value) GetColorAt(int index) => (_table.Colors.IdAt(index), _table.Colors.ValueAt(index));

    public (int PropertyId, float Value) GetFloatAt(int index) => (_table.Floats.IdAt(index), _table.Floats.ValueAt(index));

    public void Clear() => _table.Clear();

    /// <summary>Replaces every value with those of <paramref name="source"/>.</summary>
    public void CopyFrom(MaterialPropertyBlock source)
    {
        if (ReferenceEquals(source, this)) return;
        _table.CopyFrom(source._table);
    }
}
