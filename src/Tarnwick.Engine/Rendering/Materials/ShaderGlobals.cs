using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Shader values shared by every draw of one engine ("_Fog", "_FogBegin", "_FogEnd"). Kept per
/// engine so one test's fog never shows in another's. Reached through <see cref="Shader"/>.
/// </summary>
public sealed class ShaderGlobals : EngineModule, IMaterialProperties
{
    private readonly PropertyTable _table = new();

    public void SetColor(int propertyId, Color value) => _table.Colors.Set(propertyId, value);

    public void SetFloat(int propertyId, float value) => _table.Floats.Set(propertyId, value);

    public Color GetColor(int propertyId) => _table.Colors.TryGet(propertyId, out var c) ? c : default;

    public float GetFloat(int propertyId) => _table.Floats.TryGet(propertyId, out var f) ? f : 0f;

    public bool HasColor(int propertyId) => _table.Colors.Contains(propertyId);

    public bool HasFloat(int propertyId) => _table.Floats.Contains(propertyId);

    public bool TryGetColor(int propertyId, out Color value) => _table.TryGetColor(propertyId, out value);

    public bool TryGetFloat(int propertyId, out float value) => _table.TryGetFloat(propertyId, out value);

    public void Clear() => _table.Clear();
}
