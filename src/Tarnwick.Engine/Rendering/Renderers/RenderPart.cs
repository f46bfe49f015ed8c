using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>One draw of a renderer: a mesh and the row-vector matrix taking its vertices to world space.</summary>
public readonly struct RenderPart(Mesh mesh, Matrix4x4 world)
{
    public Mesh Mesh { get; } = mesh;

    public Matrix4x4 World { get; } = world;
}
