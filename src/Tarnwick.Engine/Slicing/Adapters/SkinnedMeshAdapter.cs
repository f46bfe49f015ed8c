using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Slicing;

/// <summary>
/// Cuts a character built from rigid parts on bones: each bone's part (from the renderer's shared
/// mesh) is cut in that bone's space, in the pose of the moment the cut starts, and each side's
/// parts are put back together into one mesh for that half, every vertex still on its bone.
/// </summary>
public sealed class SkinnedMeshAdapter(SkinnedMeshRenderer renderer) : SliceAdapter(renderer)
{
    private SlicePlane[] _planes = [];
    private Mesh?[] _negative = [];
    private Mesh?[] _positive = [];
    private readonly Mesh?[] _halves = new Mesh?[2];
    private readonly int[][] _halfBones = [[], []];

    internal override void Capture(SlicePlane worldPlane)
    {
        var count = renderer.bones.Length;
        _planes = new SlicePlane[count];
        for (var b = 0; b < count; b++)
            if (renderer.GetBonePart(b).TriangleCount > 0) _planes[b] = worldPlane.ToLocal(renderer.GetBoneMatrix(b));
    }

    internal override void Cut(SliceWorkspace workspace, Mesh mesh)
    {
        var count = Math.Min(renderer.bones.Length, _planes.Length);
        _negative = new Mesh?[count];
        _positive = new Mesh?[count];
        for (var b = 0; b < count; b++)
        {
            var part = renderer.GetBonePart(b);
            if (part.TriangleCount == 0) continue;
            var result = workspace.Slicer.Slice(part, _planes[b]);
            if (result.IsCut)
            {
                _negative[b] = result.Negative;
                _positive[b] = result.Positive;
            }
            else if (result.UncutSide == PlaneSide.Negative) _negative[b] = part;
            else _positive[b] = part;
        }
        Assemble(PlaneSide.Negative, _negative);
        Assemble(PlaneSide.Positive, _positive);
    }

    internal override bool Holds(PlaneSide side) => _halves[(int)side] is not null;

    /// <summary>Bone parts are drawn by their bones, so moving the renderer's object needs no change here.</summary>
    internal override void ApplyTo(Renderer piece, Vector3 offset, PieceContext context)
    {
        var skinned = (SkinnedMeshRenderer)piece;
        var half = _halves[(int)context.Side]!;
        skinned.sharedMesh = half;
        skinned.boneIndices = _halfBones[(int)context.Side];
        context.Piece.Own(half);
    }

    internal override void AddGeometry(PlaneSide side, PieceGeometry geometry)
    {
        var parts = side == PlaneSide.Negative ? _negative : _positive;
        for (var b = 0; b < parts.Length; b++)
        {
            if (parts[b] is not { } part) continue;
            var toWorld = renderer.GetBoneMatrix(b);
            geometry.AddPoints(part.Vertices, toWorld);
            geometry.AddVolume(part, toWorld);
        }
    }

    internal override void AddHolders(PlaneSide side, List<Transform> holders)
    {
        var parts = side == PlaneSide.Negative ? _negative : _positive;
        for (var b = 0; b < parts.Length; b++)
            if (parts[b] is not null && renderer.bones[b] is { } bone) holders.Add(bone);
    }

    internal override void Release()
    {
        _negative = [];
        _positive = [];
        _halves[0] = _halves[1] = null;
        _halfBones[0] = _halfBones[1] = [];
    }

    /// <summary>Joins one side's bone parts into a mesh in the renderer's mesh space (back through each bind pose).</summary>
    private void Assemble(PlaneSide side, Mesh?[] parts)
    {
        int vertexCount = 0, indexCount = 0;
        bool normals = true, uv = true, any = false;
        foreach (var part in parts)
        {
            if (part is null) continue;
            any = true;
            vertexCount += part.VertexCount;
            indexCount += part.Triangles.Length;
            normals &= part.Normals.Length == part.VertexCount;
            uv &= part.UV.Length == part.VertexCount;
        }
        if (!any) return;

        var positions = new Vector3[vertexCount];
        var normalArray = normals ? new Vector3[vertexCount] : [];
        var uvArray = uv ? new Vector2[vertexCount] : [];
        var triangles = new int[indexCount];
        var bones = new int[vertexCount];
        int v = 0, t = 0;
        for (var b = 0; b < parts.Length; b++)
        {
            if (parts[b] is not { } part) continue;
            var bindPose = b < renderer.bindPoses.Length ? renderer.bindPoses[b] : Matrix4x4.Identity;
            var toMesh = Matrix4x4.Invert(bindPose, out var inverse) ? inverse : Matrix4x4.Identity;
            // Normals go through the inverse transpose of toMesh, which is the bind pose transposed.
            var normalToMesh = MathUtil.Transposed(bindPose);
            var first = v;
            var source = part.Vertices;
            for (var i = 0; i < source.Length; i++, v++)
            {
                positions[v] = Vector3.Transform(source[i], toMesh);
                if (normals) normalArray[v] = Vector3.Normalize(Vector3.TransformNormal(part.Normals[i], normalToMesh));
                if (uv) uvArray[v] = part.UV[i];
                bones[v] = b;
            }
            foreach (var index in part.Triangles) triangles[t++] = first + index;
        }
        var mesh = new Mesh($"{renderer.sharedMesh?.Name ?? renderer.Name} ({(side == PlaneSide.Negative ? "negative" : "positive")})");
        mesh.Set(positions, normalArray, uvArray, triangles);
        _halves[(int)side] = mesh;
        _halfBones[(int)side] = bones;
    }
}
