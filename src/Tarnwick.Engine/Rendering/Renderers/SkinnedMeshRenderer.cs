using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// A character built from rigid parts on bones. Each vertex follows exactly one bone
/// (<see cref="boneIndices"/>); <see cref="bindPoses"/> take mesh space (the renderer object's
/// local space at bind time) to each bone's space, row-vector order, so at draw time a vertex
/// lands at <c>v × bindPoses[b] × bones[b].LocalToWorldMatrix</c>. The host draws one cached
/// part per bone (<see cref="GetBonePart"/>) with that bone's world matrix: no per-frame skinning.
/// A vertex whose bone index is out of range, or whose bone is missing, keeps its bind position
/// relative to the renderer's object. Replace the arrays (or call <see cref="RefreshParts"/>)
/// after editing them in place.
/// </summary>
public sealed partial class SkinnedMeshRenderer : Renderer
{
    /// <summary>The unposed mesh, in mesh space.</summary>
    public Mesh? sharedMesh;

    /// <summary>The bones; a copy of the character gets its own copied bones.</summary>
    public Transform?[] bones = [];

    /// <summary>Per vertex of <see cref="sharedMesh"/>: the index into <see cref="bones"/> it follows.</summary>
    public int[] boneIndices = [];

    /// <summary>Per bone: mesh space → bone space at bind time (row-vector order).</summary>
    public Matrix4x4[] bindPoses = [];

    /// <summary>The top of the bone hierarchy (the slicer and ragdolls start there).</summary>
    public Transform? rootBone;

    public override Mesh? Mesh => sharedMesh;

    /// <summary>Sets <see cref="bindPoses"/> from the bones' current pose: the current pose becomes the rest pose.</summary>
    public void CaptureBindPoses()
    {
        var toWorld = Transform.LocalToWorldMatrix;
        var poses = new Matrix4x4[bones.Length];
        for (var b = 0; b < bones.Length; b++)
            poses[b] = bones[b] is { } bone ? toWorld * bone.WorldToLocalMatrix : Matrix4x4.Identity;
        bindPoses = poses;
    }

    /// <summary>Where bone <paramref name="bone"/>'s part is drawn: its world matrix, or its bind pose on this object when the bone is missing.</summary>
    public Matrix4x4 GetBoneMatrix(int bone)
    {
        if ((uint)bone < (uint)bones.Length && bones[bone] is { } t && !t.IsDestroyed) return t.LocalToWorldMatrix;
        return InverseBindPose(bone) * WorldMatrix;
    }

    public override Bounds Bounds
    {
        get
        {
            EnsureParts();
            var any = false;
            Bounds result = default;
            for (var i = 0; i < _partBoneCount; i++)
            {
                var b = _partBones[i];
                var box = WorldBounds.Transform(_parts[b].Bounds, GetBoneMatrix(b));
                if (!any) { result = box; any = true; }
                else result.Encapsulate(box);
            }
            return any ? result : new Bounds(Transform.Position, default);
        }
    }

    public override int PartCount
    {
        get
        {
            EnsureParts();
            return _partBoneCount;
        }
    }

    /// <summary>The part of the <paramref name="index"/>-th bone that has geometry, with that bone's matrix.</summary>
    public override RenderPart GetPart(int index)
    {
        EnsureParts();
        if ((uint)index >= (uint)_partBoneCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {_partBoneCount} parts.");
        var b = _partBones[index];
        return new RenderPart(_parts[b], GetBoneMatrix(b));
    }

    private Matrix4x4 BindPose(int bone) => (uint)bone < (uint)bindPoses.Length ? bindPoses[bone] : Matrix4x4.Identity;

    private Matrix4x4 InverseBindPose(int bone) => Matrix4x4.Invert(BindPose(bone), out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>The matrix for transforming normals along with points by <paramref name="m"/> (inverse transpose).</summary>
    private static Matrix4x4 NormalMatrix(Matrix4x4 m) =>
        Matrix4x4.Invert(m, out var inv) ? MathUtil.Transposed(inv) : Matrix4x4.Identity;
}
