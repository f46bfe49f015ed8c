using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Slicing;

// The meshes a cut made for this piece are its own: they are emptied when it is destroyed, so
// nothing keeps their data (or the host its buffers for them) once the piece is gone.
public abstract partial class Sliceable
{
    private readonly List<Mesh> _ownedMeshes = [];

    /// <summary>Meshes made by the cut that produced this piece, released with it.</summary>
    public IReadOnlyList<Mesh> OwnedMeshes => _ownedMeshes;

    internal void Own(Mesh mesh)
    {
        if (!_ownedMeshes.Contains(mesh)) _ownedMeshes.Add(mesh);
    }

    /// <summary>Hands a mesh a piece keeps drawing whole over to that piece; false when this object did not own it.</summary>
    internal bool GiveMesh(Mesh mesh, Sliceable piece)
    {
        if (!_ownedMeshes.Remove(mesh)) return false;
        piece.Own(mesh);
        return true;
    }

    /// <summary>Empties every owned mesh; a spent object's pieces draw their own.</summary>
    internal void ReleaseMeshes()
    {
        foreach (var mesh in _ownedMeshes) mesh.Set([], [], [], []);
        _ownedMeshes.Clear();
    }

    internal override void OnDetached()
    {
        base.OnDetached();
        ReleaseMeshes();
        Stock = null; // its pieces, if any, hold it while they last
    }
}
