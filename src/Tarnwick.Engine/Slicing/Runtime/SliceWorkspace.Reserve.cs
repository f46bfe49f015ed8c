using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Slicing;

// The buffers start small and grow by doubling at the first cut that needs more: in play that is
// the level's first cut, which would pay for every one of them at once. A level sizes them as it
// is built instead, from what it holds to cut.
internal sealed partial class SliceWorkspace
{
    /// <summary>
    /// Grows the buffers to what cutting each of <paramref name="sliceables"/> needs, by cutting
    /// its meshes through their middle without making anything of it. Nothing in the world changes.
    /// </summary>
    internal void Reserve(IReadOnlyList<Sliceable> sliceables)
    {
        var renderers = new List<Renderer>();
        var points = new List<Vector3>();
        // Each mesh once (characters of a kind share theirs), per builder pair for a prop's meshes.
        var reservedSkins = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var reservedMeshes = new List<HashSet<Mesh>>();
        foreach (var sliceable in sliceables)
        {
            renderers.Clear();
            points.Clear();
            sliceable.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
            BeginCut();
            var holders = 0;
            var fresh = false;
            foreach (var renderer in renderers)
            {
                if (renderer is SkinnedMeshRenderer skinned)
                {
                    if (skinned.sharedMesh is not { } skin || !reservedSkins.Add(skin)) continue;
                    for (var b = 0; b < skinned.bones.Length; b++)
                    {
                        var part = skinned.GetBonePart(b);
                        if (part.TriangleCount == 0) continue;
                        holders++;
                        points.AddRange(part.Vertices);
                        Slicer.Reserve(part);
                        fresh = true;
                    }
                }
                else if (renderer.GetComponent<MeshFilter>()?.sharedMesh is { TriangleCount: > 0 } mesh)
                {
                    // Builders are taken per renderer as in a cut, so a prop of many parts has its own.
                    var (negative, positive) = TakeBuilders();
                    holders++;
                    points.AddRange(mesh.Vertices);
                    if (reservedMeshes.Count < _buildersInUse) reservedMeshes.Add(new HashSet<Mesh>(ReferenceEqualityComparer.Instance));
                    if (!reservedMeshes[_buildersInUse - 1].Add(mesh)) continue;
                    Slicer.Reserve(mesh, negative, positive);
                    fresh = true;
                }
            }
            // Another of a kind already reserved (a row of crates, a pack of goblins) needs nothing more.
            if (!fresh) continue;
            // A side gathers at most every point (and those the cut adds, which a doubling covers).
            NegativeGeometry.Reserve(points.Count);
            PositiveGeometry.Reserve(points.Count);
            if (points.Count >= 4) ColliderPoints.CollectHull(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), HullPoints, HullTriangles);
            Renderers.EnsureCapacity(renderers.Count);
            Holders.EnsureCapacity(holders);
        }
        BeginCut();
        HullPoints.Clear();
        HullTriangles.Clear();
    }
}
