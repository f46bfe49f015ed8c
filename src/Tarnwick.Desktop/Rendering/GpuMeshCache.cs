using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Diagnostics;
using EngineMesh = Tarnwick.Engine.Rendering.Mesh;

namespace Tarnwick.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, keyed by the mesh (copies of an object share it). A mesh is
/// uploaded on first draw and again when its <see cref="EngineMesh.Version"/> changes; one that
/// has not been drawn for <see cref="KeepFrames"/> frames (its pieces were destroyed, or it went
/// out of view for long) is freed, so cut pieces never pile up on the GPU.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    public const int KeepFrames = 120;
    public const int SweepEvery = 30;

    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _expired = [];
    private readonly ConsoleLog _log;

    public GpuMeshCache(ConsoleLog log) => _log = log;

    public int Count => _meshes.Count;

    /// <summary>The GPU mesh for <paramref name="mesh"/>, uploaded if missing or stale; marks it used in <paramref name="frame"/>.</summary>
    public GpuMesh Get(EngineMesh mesh, int frame)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes.Add(mesh, gpu);
        }
        if (gpu.Version != mesh.Version || !gpu.Uploaded) Upload(mesh, gpu);
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Frees meshes not drawn lately; cheap enough to call every frame.</summary>
    public void Sweep(int frame)
    {
        if (frame % SweepEvery != 0) return;
        foreach (var (mesh, gpu) in _meshes)
            if (frame - gpu.LastUsedFrame > KeepFrames) _expired.Add(mesh);
        foreach (var mesh in _expired)
        {
            _meshes[mesh].Unload();
            _meshes.Remove(mesh);
        }
        _expired.Clear();
    }

    private void Upload(EngineMesh mesh, GpuMesh gpu)
    {
        gpu.Unload();
        gpu.Version = mesh.Version;
        gpu.Uploaded = true;
        if (mesh.TriangleCount == 0) return;
        var chunks = MeshChunker.Split(mesh.Vertices, mesh.Normals, mesh.Triangles);
        if (chunks.Count > 1)
            _log.Warning($"{mesh} has more than {MeshChunker.MaxVertices} vertices; it is drawn in {chunks.Count} pieces.");
        foreach (var chunk in chunks) gpu.Add(ToRaylib(chunk));
    }

    internal static Mesh ToRaylib(MeshChunk chunk)
    {
        var mesh = new Mesh(chunk.Positions.Length, chunk.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        chunk.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        chunk.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        chunk.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Unload();
        _meshes.Clear();
    }
}
