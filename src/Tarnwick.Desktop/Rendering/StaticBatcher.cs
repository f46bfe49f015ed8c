using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Rendering;

/// <summary>
/// Merges renderers marked <see cref="Renderer.isStatic"/> that share their shader values and
/// lie in the same region into one world-space mesh each, so a level of hundreds of props costs
/// a few dozen draws. Members are checked every frame (mesh, mesh version, pose, values); a
/// batch whose members changed, left or died is rebuilt, so a stale prop is never shown.
/// Only opaque single-part renderers with small meshes join; the rest draw on their own.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Side of the cubes that batches are split by, so culling still skips far regions.</summary>
    public const float RegionSize = 16f;

    /// <summary>Meshes larger than this draw on their own (merging them would copy much for little gain).</summary>
    public const int MaxMemberVertices = 4096;

    private readonly Dictionary<BatchKey, StaticBatch> _batches = [];
    private readonly Dictionary<Renderer, Member> _members = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> _gone = [];
    private readonly List<BatchKey> _empty = [];

    private sealed class Member
    {
        public Renderer Renderer = null!;
        public Mesh Mesh = null!;
        public int MeshVersion;
        public int WorldVersion;
        public Matrix4x4 World;
        public BatchKey Key;
        public int SeenFrame;
    }

    public int BatchCount => _batches.Count;

    /// <summary>Takes <paramref name="renderer"/> into a batch if it qualifies; false when it must be drawn on its own.</summary>
    public bool Accept(Renderer renderer, in DrawCall values, int frame)
    {
        if (values.Color.W < 0.999f || renderer.PartCount != 1) return false;
        var part = renderer.GetPart(0);
        var mesh = part.Mesh;
        if (mesh.VertexCount > MaxMemberVertices || mesh.TriangleCount == 0) return false;
        var world = part.World;
        var center = Vector3.Transform(mesh.Bounds.Center, world);
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z)) return false;
        var key = new BatchKey(values, Region(center));
        var worldVersion = renderer.Transform.WorldVersion;

        if (!_members.TryGetValue(renderer, out var member))
        {
            member = new Member { Renderer = renderer };
            _members.Add(renderer, member);
            Join(member, mesh, world, worldVersion, key);
        }
        else if (!ReferenceEquals(member.Mesh, mesh) || member.MeshVersion != mesh.Version ||
                 member.WorldVersion != worldVersion || !member.Key.Equals(key))
        {
            Leave(member);
            Join(member, mesh, world, worldVersion, key);
        }
        member.SeenFrame = frame;
        return true;
    }

    /// <summary>Drops members not seen this frame, rebuilds changed batches and queues the visible ones.</summary>
    public void Finish(int frame, DrawQueue queue, in ViewFrustum frustum, Vector3 eye, Vector3 forward)
    {
        foreach (var (renderer, member) in _members)
            if (member.SeenFrame != frame) _gone.Add(renderer);
        foreach (var renderer in _gone)
        {
            Leave(_members[renderer]);
            _members.Remove(renderer);
        }
        _gone.Clear();

        foreach (var (key, batch) in _batches)
        {
            if (batch.MemberCount == 0)
            {
                _empty.Add(key);
                continue;
            }
            if (batch.Dirty) batch.Rebuild();
            if (batch.Gpu.PartCount == 0 || !frustum.Intersects(batch.Bounds, Matrix4x4.Identity)) continue;
            var call = key.ToCall(batch.Gpu);
            queue.Add(call, Vector3.Dot(batch.Bounds.Center - eye, forward));
        }
        foreach (var key in _empty)
        {
            _batches[key].Dispose();
            _batches.Remove(key);
        }
        _empty.Clear();
    }

    private void Join(Member member, Mesh mesh, Matrix4x4 world, int worldVersion, BatchKey key)
    {
        member.Mesh = mesh;
        member.MeshVersion = mesh.Version;
        member.World = world;
        member.WorldVersion = worldVersion;
        member.Key = key;
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new StaticBatch();
            _batches.Add(key, batch);
        }
        batch.Add(mesh, world, member.Renderer);
    }

    private void Leave(Member member)
    {
        if (_batches.TryGetValue(member.Key, out var batch)) batch.Remove(member.Renderer);
    }

    // The grid is shifted by half a region so that the middle of a course (x = 0) is no seam.
    private static (int, int, int) Region(Vector3 p)
    {
        var cell = (p + new Vector3(RegionSize * 0.5f)) / RegionSize;
        return ((int)MathF.Floor(cell.X), (int)MathF.Floor(cell.Y), (int)MathF.Floor(cell.Z));
    }

    public void Dispose()
    {
        foreach (var batch in _batches.Values) batch.Dispose();
        _batches.Clear();
        _members.Clear();
    }

    /// <summary>What members of one batch share: every shader value and the region.</summary>
    private readonly record struct BatchKey(Vector4 Color, Vector4 TopColor, Vector4 Fog, Vector2 FogRange, float Gold, (int, int, int) Region)
    {
        public BatchKey(in DrawCall v, (int, int, int) region) : this(v.Color, v.TopColor, v.Fog, v.FogRange, v.Gold, region) { }

        public DrawCall ToCall(GpuMesh mesh) => new()
        {
            Mesh = mesh, World = Matrix4x4.Identity, Color = Color, TopColor = TopColor, Fog = Fog, FogRange = FogRange, Gold = Gold,
        };
    }
}
