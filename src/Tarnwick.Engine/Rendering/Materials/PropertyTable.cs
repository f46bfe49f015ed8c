/*
 * Pairs one colour list with one float list so that materials, property blocks and shader globals
 * share the same storage and look-ups.
 */
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>The colours and floats of one material, block or global set.</summary>
internal sealed class PropertyTable : IMaterialProperties
{
    public PropertyList<Color> Colors { get; } = new();

    public PropertyList<float> Floats { get; } = new();

    public bool IsEmpty => Colors.Count == 0 && Floats.Count == 0;

    public bool TryGetColor(int propertyId, out Color value) => Colors.TryGet(propertyId, out value);

    public bool TryGetFloat(int propertyId, out float value) => Floats.TryGet(propertyId, out value);

    /// <summary>
    /// Replaces rather than merges: an id missing from the other table is gone afterwards, and
    /// later changes to either table don't reach the other.
    /// </summary>
    public void CopyFrom(PropertyTable other)
    {
        Colors.CopyFrom(other.Colors);
        Floats.CopyFrom(other.Floats);
    }

    public void Clear()
    {
        Colors.Clear();
        Floats.Clear();
    }
}
