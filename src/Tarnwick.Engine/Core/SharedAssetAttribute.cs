namespace Tarnwick.Engine;

/// <summary>
/// Marks a class whose instances are assets (meshes, materials, clips, catalogues): a copied
/// template shares them instead of copying them. Subclasses are assets too.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedAssetAttribute : Attribute;
