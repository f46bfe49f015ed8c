using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing;

namespace Tarnwick.GamePlay;

/// <summary>What the slicer cuts of a renderer, for props and characters alike.</summary>
internal static class SliceTargets
{
    /// <summary>A plain mesh renderer: its filter's shared mesh, cut through the mesh-filter adapter.</summary>
    public static SliceTarget? PlainMesh(Renderer renderer) =>
        renderer is MeshRenderer && renderer.GetComponent<MeshFilter>() is { sharedMesh: { } mesh }
            ? new SliceTarget(MeshFilterAdapter.Rent(mesh.Vertices, renderer.GameObject), mesh)
            : null;

    /// <summary>A character's skinned renderer: its shared mesh, cut bone part by bone part.</summary>
    public static SliceTarget? Skinned(Renderer renderer) =>
        renderer is SkinnedMeshRenderer { sharedMesh: { } mesh } skinned ? new SliceTarget(new SkinnedMeshAdapter(skinned), mesh) : null;
}
