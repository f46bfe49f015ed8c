using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>Read access to a set of shader property values (a material, a renderer's overrides, the globals).</summary>
public interface IMaterialProperties
{
    bool TryGetColor(int propertyId, out Color value);

    bool TryGetFloat(int propertyId, out float value);
}
