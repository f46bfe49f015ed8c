using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Slicing;

/// <summary>One renderer to cut: the adapter that knows how it draws and the mesh it draws.</summary>
public readonly record struct SliceTarget(SliceAdapter Adapter, Mesh Mesh);
