/*
 * Merges static renderers into shared geometry that is already in world space, so it is drawn with
 * an identity matrix. StaticBatcher calls Add and Remove as members join, change or leave, and
 * these only edit the member table and set Dirty. Its Finish step then calls Rebuild once for
 * however many edits came before, and reads Bounds and Gpu only afterwards, since both are stale
 * while Dirty is set.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Rendering;

/// <summary>The merged world-space geometry of a batch's members, on the GPU.</summary>
internal sealed class StaticBatch : IDisposable
{
    private readonly Dictionary<Renderer, (Mesh Mesh, Matrix4x4 World)> _members = new(ReferenceEqualityComparer.Instance);

    public GpuMesh Gpu { get; } = new();

    public Bounds Bounds { get; private set; }

    public bool Dirty { get; private set; }

    public int MemberCount => _members.Count;

    public void Add(Mesh mesh, Matrix4x4 world, Renderer renderer)
    {
        _members[renderer] = (mesh, world);
        Dirty = true;
    }

    public void Remove(Renderer renderer)
    {
        if (_members.Remove(renderer)) Dirty = true;
    }

    public void Rebuild()
    {
        Dirty = false;
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var (mesh, _) in _members.Values)
        {
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Triangles.Length;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var triangles = new int[indexCount];
        int v = 0, t = 0;
        // Inverted limits let the first vertex set both corners; with no members they would stay
        // inverted, but Finish drops empty batches before rebuilding.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (mesh, world) in _members.Values)
        {
            var source = mesh.Vertices;
            var sourceNormals = mesh.Normals.Length == source.Length ? mesh.Normals : MeshChunker.FaceNormals(source, mesh.Triangles);
            // The inverse transpose keeps normals perpendicular under uneven scale: scaling x by 2
            // turns (1, 1, 0) into (0.5, 1, 0) before normalizing. A flattened matrix has no
            // inverse, so world stands in.
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            for (var i = 0; i < source.Length; i++)
            {
                var p = Vector3.Transform(source[i], world);
                positions[v + i] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                var n = Vector3.TransformNormal(sourceNormals[i], normalMatrix);
                normals[v + i] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            }
            // Mirrored members keep facing out once merged: their triangles are turned round.
            var faces = mesh.Triangles;
            var mirrored = world.GetDeterminant() < 0;
            for (var k = 0; k + 2 < faces.Length; k += 3)
            {
                // Indices shift by the vertices already merged: with v = 10, face (0, 1, 2)
                // becomes (10, 11, 12), or (10, 12, 11) when mirrored.
                triangles[t++] = faces[k] + v;
                triangles[t++] = faces[mirrored ? k + 2 : k + 1] + v;
                triangles[t++] = faces[mirrored ? k + 1 : k + 2] + v;
            }
            v += source.Length;
        }
        Bounds = Bounds.FromMinMax(min, max);
        Gpu.Unload();
        // Split may return several chunks, as a merged batch can exceed the 16-bit index limit.
        foreach (var chunk in MeshChunker.Split(positions, normals, triangles)) Gpu.Add(GpuMeshCache.ToRaylib(chunk));
        Gpu.Uploaded = true;
    }

    public void Dispose() => Gpu.Unload();
}
