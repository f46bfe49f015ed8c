namespace Tarnwick.Engine.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh asset, shared with every copy of the object.</summary>
    public Mesh? sharedMesh;

    private Mesh? _instance;

    /// <summary>
    /// This filter's own mesh: on first use, a copy of <see cref="sharedMesh"/> replaces it, so
    /// edits do not reach the other objects sharing the asset. Setting it makes the new mesh this filter's own.
    /// </summary>
    public Mesh mesh
    {
        get
        {
            if (_instance is null || !ReferenceEquals(_instance, sharedMesh))
            {
                _instance = sharedMesh is null ? new Mesh(GameObject.Name) : CopyOf(sharedMesh);
                sharedMesh = _instance;
            }
            return _instance;
        }
        set
        {
            sharedMesh = value;
            _instance = value;
        }
    }

    private static Mesh CopyOf(Mesh source)
    {
        var copy = new Mesh(source.Name + " (copy)");
        copy.Set((System.Numerics.Vector3[])source.Vertices.Clone(), (System.Numerics.Vector3[])source.Normals.Clone(),
            (System.Numerics.Vector2[])source.UV.Clone(), (int[])source.Triangles.Clone());
        return copy;
    }
}
