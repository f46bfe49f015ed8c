using System.Numerics;

namespace Tarnwick.Engine.Rendering;

// The posed mesh as one piece of geometry, for the mesh slicer.
public sealed partial class SkinnedMeshRenderer
{
    /// <summary>
    /// Fills <paramref name="target"/> with the mesh as currently posed, in this renderer's
    /// object local space, with the shared mesh's triangles and UVs. Allocates new arrays.
    /// </summary>
    public void BakeMesh(Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var mesh = sharedMesh;
        if (mesh is null)
        {
            target.Set([], [], [], []);
            return;
        }

        var toLocal = Transform.WorldToLocalMatrix;
        var boneCount = bones.Length;
        var skin = new Matrix4x4[boneCount];
        var skinNormals = new Matrix4x4[boneCount];
        for (var b = 0; b < boneCount; b++)
        {
            skin[b] = BindPose(b) * GetBoneMatrix(b) * toLocal;
            skinNormals[b] = NormalMatrix(skin[b]);
        }

        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var pv = new Vector3[vertices.Length];
        var pn = new Vector3[normals.Length];
        for (var v = 0; v < vertices.Length; v++)
        {
            var b = BoneOf(v);
            pv[v] = b < 0 ? vertices[v] : Vector3.Transform(vertices[v], skin[b]);
            if (v < pn.Length) pn[v] = b < 0 ? normals[v] : Vector3.Normalize(Vector3.TransformNormal(normals[v], skinNormals[b]));
        }
        target.Set(pv, pn, (Vector2[])mesh.UV.Clone(), (int[])mesh.Triangles.Clone());
    }
}
