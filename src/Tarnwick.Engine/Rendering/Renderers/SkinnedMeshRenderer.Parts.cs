using System.Numerics;

namespace Tarnwick.Engine.Rendering;

// The per-bone sub-meshes the host draws, rebuilt only when the mesh or the skinning arrays change.
public sealed partial class SkinnedMeshRenderer
{
    private Mesh[] _parts = [];
    private int[] _partBones = [];
    private int _partBoneCount;
    private int _rebuilds;
    private int _rebuildsSeen;

    // What the parts were built from.
    private Mesh? _builtMesh;
    private int _builtMeshVersion = -1;
    private int[]? _builtBoneIndices;
    private Matrix4x4[]? _builtBindPoses;
    private int _builtBoneCount = -1;

    /// <summary>
    /// The vertices that follow bone <paramref name="bone"/> and the triangles made only of them,
    /// in that bone's space (draw it with <see cref="GetBoneMatrix"/>). Empty when the bone has no
    /// vertices. Cached: the same mesh object is refilled when the shared mesh changes.
    /// </summary>
    public Mesh GetBonePart(int bone)
    {
        if ((uint)bone >= (uint)bones.Length) throw new ArgumentOutOfRangeException(nameof(bone), bone, $"'{Name}' has {bones.Length} bones.");
        EnsureParts();
        return _parts[bone];
    }

    /// <summary>Rebuilds the parts now; needed only after editing the skinning arrays or the mesh arrays in place.</summary>
    public void RefreshParts()
    {
        _builtMesh = null;
        _builtMeshVersion = -1;
        EnsureParts();
    }

    private protected override bool PartsChanged()
    {
        EnsureParts();
        if (_rebuilds == _rebuildsSeen) return false;
        _rebuildsSeen = _rebuilds;
        return true;
    }

    private void EnsureParts()
    {
        var mesh = sharedMesh;
        if (ReferenceEquals(mesh, _builtMesh) && (mesh?.Version ?? -1) == _builtMeshVersion &&
            ReferenceEquals(boneIndices, _builtBoneIndices) && ReferenceEquals(bindPoses, _builtBindPoses) &&
            bones.Length == _builtBoneCount)
            return;
        RebuildParts(mesh);
        _builtMesh = mesh;
        _builtMeshVersion = mesh?.Version ?? -1;
        _builtBoneIndices = boneIndices;
        _builtBindPoses = bindPoses;
        _builtBoneCount = bones.Length;
        _rebuilds++;
    }

    private void RebuildParts(Mesh? mesh)
    {
        var boneCount = bones.Length;
        if (_parts.Length != boneCount)
        {
            var parts = new Mesh[boneCount];
            for (var b = 0; b < boneCount; b++) parts[b] = b < _parts.Length ? _parts[b] : new Mesh($"{Name} bone {b}");
            _parts = parts;
            _partBones = new int[boneCount];
        }
        _partBoneCount = 0;
        if (mesh is null)
        {
            foreach (var part in _parts) part.Set([], [], [], []);
            return;
        }

        var vertexCount = mesh.VertexCount;
        var remap = new int[vertexCount];
        for (var b = 0; b < boneCount; b++)
        {
            BuildPart(mesh, b, remap, _parts[b]);
            if (_parts[b].VertexCount > 0) _partBones[_partBoneCount++] = b;
        }
    }

    private void BuildPart(Mesh mesh, int bone, int[] remap, Mesh part)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.UV;
        var count = 0;
        for (var v = 0; v < vertices.Length; v++)
            remap[v] = BoneOf(v) == bone ? count++ : -1;

        var pose = BindPose(bone);
        var normalPose = NormalMatrix(pose);
        var pv = new Vector3[count];
        var pn = normals.Length == vertices.Length ? new Vector3[count] : [];
        var puv = uv.Length == vertices.Length ? new Vector2[count] : [];
        for (var v = 0; v < vertices.Length; v++)
        {
            var i = remap[v];
            if (i < 0) continue;
            pv[i] = Vector3.Transform(vertices[v], pose);
            if (pn.Length > 0) pn[i] = Vector3.Normalize(Vector3.TransformNormal(normals[v], normalPose));
            if (puv.Length > 0) puv[i] = uv[v];
        }

        // A triangle belongs to a part only when all three corners follow that bone; rigid parts have no others.
        var tris = mesh.Triangles;
        var kept = 0;
        for (var t = 0; t + 2 < tris.Length; t += 3)
            if (remap[tris[t]] >= 0 && remap[tris[t + 1]] >= 0 && remap[tris[t + 2]] >= 0) kept++;
        var pt = new int[kept * 3];
        var w = 0;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = remap[tris[t]], b = remap[tris[t + 1]], c = remap[tris[t + 2]];
            if (a < 0 || b < 0 || c < 0) continue;
            pt[w++] = a;
            pt[w++] = b;
            pt[w++] = c;
        }
        part.Set(pv, pn, puv, pt);
    }

    /// <summary>The bone a vertex follows, or −1 when its index is missing or out of range.</summary>
    private int BoneOf(int vertex)
    {
        if (vertex >= boneIndices.Length) return -1;
        var b = boneIndices[vertex];
        return (uint)b < (uint)bones.Length ? b : -1;
    }
}
