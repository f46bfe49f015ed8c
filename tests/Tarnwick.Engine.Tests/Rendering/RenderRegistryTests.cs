/*
 * Checks what RenderRegistry lists and picks for drawing (renderers, cameras and lights) and what
 * a MeshRenderer reports about its mesh, version, bounds and overrides. xUnit builds a new
 * instance of the class for each test case, so each case gets its own EngineHost and Dispose tears
 * it down. Tests create objects through the host, change something, then read the result back
 * through the registry, the renderer or the static Camera.main. Only the removal and version tests
 * step the host; the others expect a change to show without a frame in between.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class RenderRegistryTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up on each access, and the first lookup may add the module. Some tests create their
    /// renderers before they first read this, so the registry must still know about those.
    /// </summary>
    private RenderRegistry Registry => _host.Engine.GetOrAddModule<RenderRegistry>();

    private bool Listed(Renderer r)
    {
        // Compares references, so an Equals on Renderer could not make another instance count as a
        // match.
        foreach (var x in Registry.Renderers)
            if (ReferenceEquals(x, r)) return true;
        return false;
    }

    /// <summary>
    /// The filter gets its mesh before the renderer is added, so the renderer joins an object that
    /// is already drawable. Without a material argument each renderer gets a new Material, so two
    /// renderers share one only when the test passes it in.
    /// </summary>
    private static MeshRenderer AddRenderer(GameObject go, Mesh mesh, Material? material = null)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material ?? new Material();
        return r;
    }

    /// <summary>
    /// Public because the public theory below takes it as a parameter, and C# rejects a parameter
    /// type less accessible than its method.
    /// </summary>
    public enum Removal { DisableRenderer, DeactivateObject, DeactivateParent, DestroyObject, DestroyRenderer, DestroyParentImmediately }

    [Theory]
    [InlineData(Removal.DisableRenderer)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DeactivateParent)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DestroyRenderer)]
    [InlineData(Removal.DestroyParentImmediately)]
    public void A_renderer_leaves_the_registry_when_it_stops_being_live(Removal removal)
    {
        var parent = _host.Create("parent");
        var go = _host.Create("prop", parent);
        var r = AddRenderer(go, TestMeshes.Cube());
        // Lives outside the parent, so none of the removals may touch it. The final count of 1
        // would catch both a renderer left behind and one removed too many.
        var other = AddRenderer(_host.Create("other"), TestMeshes.Cube());
        Assert.True(Listed(r));

        switch (removal)
        {
            case Removal.DisableRenderer: r.Enabled = false; break;
            case Removal.DeactivateObject: go.SetActive(false); break;
            case Removal.DeactivateParent: parent.SetActive(false); break;
            case Removal.DestroyObject: EngineObject.Destroy(go); break;
            case Removal.DestroyRenderer: EngineObject.Destroy(r); break;
            case Removal.DestroyParentImmediately: EngineObject.DestroyImmediate(parent); break;
        }
        // Removal is required by the end of the next frame, not at the moment of the call, so the
        // same checks fit Destroy and DestroyImmediate alike.
        _host.Step();

        Assert.False(Listed(r));
        Assert.True(Listed(other));
        Assert.Equal(1, Registry.Renderers.Count);
    }

    [Fact]
    public void A_renderer_enabled_again_is_listed_once()
    {
        var go = _host.Create("prop");
        var r = AddRenderer(go, TestMeshes.Cube());
        // Goes off and on by two routes, object activity and the component's own flag. If
        // switching on added an entry that switching off had not removed, the count would reach 3
        // instead of 1.
        go.SetActive(false);
        go.SetActive(true);
        r.Enabled = false;
        r.Enabled = true;
        Assert.Equal(1, Registry.Renderers.Count);
        Assert.True(Listed(r));
    }

    [Fact]
    public void Copies_share_mesh_and_material_but_each_has_its_own_overrides()
    {
        var mesh = TestMeshes.Cube();
        var material = new Material("wood");
        var template = GameObject.CreateTemplate("crate");
        var source = AddRenderer(template, mesh, material);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.Red);
        source.SetPropertyBlock(block);
        // The template already has a mesh, a material and a renderer, yet it must not be listed;
        // only its instances are.
        Assert.Equal(0, Registry.Renderers.Count);

        var a = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Equal(2, Registry.Renderers.Count);
        Assert.True(Listed(a) && Listed(b));
        Assert.Same(mesh, a.Mesh);
        Assert.Same(mesh, b.Mesh);
        Assert.Same(material, a.sharedMaterial);
        Assert.Equal(Color.Red, a.ResolveColor(ShaderProperty.Color));

        // Reuses the block that was handed to the source earlier, now filled with a's values. The
        // source staying red after the edit shows that a renderer does not keep reading the
        // caller's block once it has been set.
        a.GetPropertyBlock(block);
        block.SetColor("_Color", Color.Blue);
        a.SetPropertyBlock(block);

        Assert.Equal(Color.Blue, a.ResolveColor(ShaderProperty.Color));
        Assert.Equal(Color.Red, b.ResolveColor(ShaderProperty.Color));
        Assert.Equal(Color.Red, source.ResolveColor(ShaderProperty.Color));
        // Overrides win over the material when a colour is resolved but are not written into it,
        // so the shared material still has its white.
        Assert.Equal(Color.White, material.Color);
    }

    [Fact]
    public void The_version_changes_when_the_mesh_is_replaced_or_edited_and_only_then()
    {
        var go = _host.Create("prop");
        var r = AddRenderer(go, TestMeshes.Cube());
        var v0 = r.Version;
        // Reading the version must not itself change it.
        Assert.Equal(v0, r.Version);

        go.GetComponent<MeshFilter>()!.sharedMesh = TestMeshes.Triangle();
        var v1 = r.Version;
        Assert.NotEqual(v0, v1);

        // An edit made in place on the same mesh object has to count as well, not just a new
        // reference in the filter.
        r.Mesh!.RecalculateNormals();
        var v2 = r.Version;
        Assert.NotEqual(v1, v2);

        // Passing frames and moving the object leave the version alone; placement reaches the host
        // through the part's World matrix instead.
        _host.Step(3);
        go.Transform.Position = new Vector3(1, 2, 3);
        Assert.Equal(v2, r.Version);
    }

    [Fact]
    public void A_filters_own_mesh_is_a_copy_that_leaves_the_shared_asset_alone()
    {
        var shared = TestMeshes.Cube();
        var a = AddRenderer(_host.Create("a"), shared);
        var b = AddRenderer(_host.Create("b"), shared);
        var filter = a.GameObject.GetComponent<MeshFilter>()!;

        // The first read of mesh gives this filter its own copy, and its renderer switches to that
        // copy. A later read must return the same object, or the edits below would be lost. The
        // shared cube keeps its 8 vertices and b goes on drawing it.
        var own = filter.mesh;
        own.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        own.Triangles = [0, 1, 2];

        Assert.Same(own, filter.mesh);
        Assert.Same(own, a.Mesh);
        Assert.Same(shared, b.Mesh);
        Assert.Equal(8, shared.VertexCount);
    }

    [Fact]
    public void Bounds_enclose_the_mesh_as_placed_in_the_world()
    {
        var go = _host.Create("prop");
        var r = AddRenderer(go, TestMeshes.Cube(1));
        go.Transform.Position = new Vector3(5, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        go.Transform.Rotation = MathUtil.FromEulerDegrees(0, 45, 0);

        // A cube of side 1 scaled by 2 has half-size 1. Turned 45 degrees about Y, its corner at
        // (1, 1) in the XZ plane reaches √2 ≈ 1.414 along X and Z, while Y stays 1. The position
        // only shifts the centre to x = 5.
        var b = r.Bounds;
        Assert.Equal(5, b.Center.X, 4);
        Assert.Equal(MathF.Sqrt(2), b.Extents.X, 4);
        Assert.Equal(1, b.Extents.Y, 4);
        Assert.Equal(MathF.Sqrt(2), b.Extents.Z, 4);
    }

    [Fact]
    public void A_mesh_renderer_is_one_draw_with_its_objects_matrix_and_none_without_a_mesh()
    {
        var go = _host.Create("prop");
        go.Transform.Position = new Vector3(0, 3, 0);
        var r = AddRenderer(go, TestMeshes.Cube());
        Assert.Equal(1, r.PartCount);
        Assert.Equal(go.Transform.LocalToWorldMatrix, r.GetPart(0).World);

        // Without a mesh the renderer reports no parts, rather than one part whose mesh is null.
        go.GetComponent<MeshFilter>()!.sharedMesh = null;
        Assert.Equal(0, r.PartCount);
    }

    /// <summary>
    /// Expected is an index into the cameras, with -1 standing for no camera. In the third row
    /// cameras 1 and 2 are marked but 1 is disabled, so 2 wins. In the fourth the only marked
    /// camera is disabled, so the choice falls to the first live one, 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false, false }, new[] { true, true, true }, 0)]
    [InlineData(new[] { false, true, false }, new[] { true, true, true }, 1)]
    [InlineData(new[] { false, true, true }, new[] { true, false, true }, 2)]
    [InlineData(new[] { true, false, false }, new[] { false, true, true }, 1)]
    [InlineData(new[] { false, false, false }, new[] { false, false, false }, -1)]
    public void The_main_camera_is_the_first_live_marked_one_else_the_first_live_one(bool[] isMain, bool[] enabled, int expected)
    {
        var cameras = new Camera[isMain.Length];
        for (var i = 0; i < cameras.Length; i++)
        {
            cameras[i] = _host.Create($"camera {i}").AddComponent<Camera>();
            cameras[i].isMain = isMain[i];
            cameras[i].Enabled = enabled[i];
        }
        var main = Camera.main;
        if (expected < 0) Assert.Null(main);
        else Assert.Same(cameras[expected], main);
    }

    [Fact]
    public void A_deeper_marked_camera_takes_the_view_while_it_is_live_and_hands_it_back()
    {
        var rig = _host.Create("rig").AddComponent<Camera>();
        rig.isMain = true;
        var closeUp = _host.Create("close-up").AddComponent<Camera>();
        closeUp.isMain = true;
        Assert.Same(rig, Camera.main); // equal depths: the first

        // Depth decides between marked cameras before creation order does. Disabling the deeper
        // one gives the view back at once, with no step needed.
        closeUp.depth = 1;
        Assert.Same(closeUp, Camera.main);
        closeUp.Enabled = false;
        Assert.Same(rig, Camera.main);
    }

    [Fact]
    public void Without_a_live_directional_light_the_host_gets_the_default_direction()
    {
        var level = _host.Create("level");
        // No type is set here, so the test also relies on a new Light being directional.
        var sun = _host.Create("sun", level).AddComponent<Light>();
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0, -1, 1));
        var lamp = _host.Create("lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        Assert.Same(sun, Registry.MainLight);
        Assert.Equal(sun.Transform.Forward, Registry.LightDirection);

        // Deactivating the sun leaves the lamp as the one listed light. A point light is never
        // chosen as main here, so MainLight is null and the direction falls back to the default.
        sun.GameObject.SetActive(false);

        Assert.Null(Registry.MainLight);
        Assert.Equal(1, Registry.Lights.Count);
        Assert.Equal(Registry.DefaultLightDirection, Registry.LightDirection);
    }

    [Fact]
    public void Cameras_come_sorted_by_depth_for_drawing()
    {
        var a = _host.Create("a").AddComponent<Camera>();
        var b = _host.Create("b").AddComponent<Camera>();
        var c = _host.Create("c").AddComponent<Camera>();
        // a and c tie at 5 and must keep their creation order after b at -1, so the sort has to be
        // stable; List.Sort alone does not promise that.
        a.depth = 5;
        b.depth = -1;
        c.depth = 5;
        var sorted = new List<Camera>();
        Registry.GetCamerasByDepth(sorted);
        Assert.Equal([b, a, c], sorted);
    }
}
