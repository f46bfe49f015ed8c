using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with the object's world matrix.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public MeshFilter? Filter
    {
        get
        {
            // Cached, but looked up again if the filter was removed or not yet added.
            if (_filter is null || _filter.IsDestroyed) _filter = GameObject.GetComponent<MeshFilter>();
            return _filter;
        }
    }

    public override Mesh? Mesh => Filter?.sharedMesh;

    public override Bounds Bounds => Mesh is { } mesh
        ? WorldBounds.Transform(mesh.Bounds, WorldMatrix)
        : new Bounds(Transform.Position, default);

    public override int PartCount => Mesh is { VertexCount: > 0 } ? 1 : 0;

    public override RenderPart GetPart(int index)
    {
        var mesh = Mesh;
        if (index != 0 || mesh is null) throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {PartCount} parts.");
        return new RenderPart(mesh, WorldMatrix);
    }
}
