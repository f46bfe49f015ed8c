/*
 * Builds small fixtures through PhysicsScene and checks what the static Raycast and OverlapSphere
 * queries report about them. No test steps the world, so each answer depends on colliders becoming
 * visible to queries without a frame having run. xUnit creates a new instance for each test case,
 * which gives it its own engine in _scene, and Dispose shuts that engine down afterwards. The
 * queries take no scene argument, so the fixture must exist before they are called.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

using Physics = Tarnwick.Engine.Physics.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.69f, true)]
    [InlineData(1.0f, false)]
    public void Ground_check_of_length_0_7_hits_only_ground_within_reach(float height, bool hits)
    {
        var ground = _scene.Ground();

        // The floor's top is at y = 0, so the distance to it equals height: 0.2 and 0.69 lie
        // within the 0.7 reach, 1.0 does not.
        var hit = Physics.Raycast(new Vector3(1, height, 2), -Vector3.UnitY, out var info, 0.7f);

        Assert.Equal(hits, hit);
        // The overload without hit details must give the same answer.
        Assert.Equal(hits, Physics.Raycast(new Vector3(1, height, 2), -Vector3.UnitY, 0.7f));
        if (!hits) return;
        Assert.Same(ground, info.Collider);
        Assert.Null(info.Rigidbody);
        Assert.Equal(height, info.Distance, 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 2), info.Point) < 1e-4f, $"point {info.Point}");
        Assert.True(Vector3.Distance(Vector3.UnitY, info.Normal) < 1e-4f, $"normal {info.Normal}");
    }

    [Fact]
    public void Ray_from_inside_a_capsule_passes_out_of_it_to_the_ground()
    {
        var ground = _scene.Ground();
        var hero = _scene.Host.Create("Hero");
        hero.Transform.Position = new Vector3(0, 1, 0);
        hero.AddComponent<Rigidbody>().IsKinematic = true;
        hero.AddComponent<CapsuleCollider>();

        // The capsule spans y = 0 to 2, so a ray starting at 0.3 begins inside it. The capsule
        // must not count as a hit, which leaves the floor 0.3 below.
        Assert.True(Physics.Raycast(new Vector3(0, 0.3f, 0), -Vector3.UnitY, out var hit, 0.7f));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(0.3f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void Ray_ignoring_a_body_skips_all_its_colliders()
    {
        _scene.Ground();
        var body = _scene.Box("Crate", new Vector3(0, 2, 0));
        body.IsKinematic = true;

        // The crate's top is at 2.5 and blocks the ray; with its body ignored, the same ray
        // travels the full 5 to the floor.
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var blocked, 10f));
        Assert.Same(body, blocked.Rigidbody);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var past, 10f, ignoredBody: body));
        Assert.Null(past.Rigidbody);
        Assert.Equal(5f, past.Distance, 1e-4f);
    }

    [Theory]
    [InlineData(false, "Ground")]
    [InlineData(true, "Pickup")]
    public void Rays_skip_triggers_unless_asked(bool queryTriggers, string expected)
    {
        _scene.Ground();
        _scene.Trigger("Pickup", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f));

        // The trigger spans y = 0.25 to 0.75, above the floor, so it is the nearest hit as soon as
        // triggers count.
        Assert.True(Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 10f, queryTriggers));
        Assert.Equal(expected, hit.Collider.Name);
    }

    [Fact]
    public void Rays_see_only_the_layers_in_the_mask()
    {
        var ground = _scene.Ground();
        var shelf = _scene.Host.Create("Shelf");
        shelf.Transform.Position = new Vector3(0, 1, 0);
        var shelfCollider = shelf.AddComponent<BoxCollider>();
        shelfCollider.layer = 4;

        Assert.True(Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var any, 10f, Physics.AllLayers));
        Assert.Same(shelfCollider, any.Collider);
        // Mask 1 << 0 holds layer 0 alone. The shelf on layer 4 would need bit 1 << 4, so the ray
        // passes through it.
        Assert.True(Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var groundOnly, 10f, 1 << 0));
        Assert.Same(ground, groundOnly.Collider);
    }

    [Fact]
    public void Collider_made_this_frame_is_hit_before_any_step()
    {
        var ground = _scene.Ground();

        Assert.True(Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var hit));
        Assert.Same(ground, hit.Collider);
    }

    [Fact]
    public void Overlap_sphere_lists_the_colliders_it_touches()
    {
        _scene.Ground();
        var near = _scene.Box("Near", new Vector3(1.2f, 0.5f, 0));
        _scene.Box("Far", new Vector3(4f, 0.5f, 0));
        var pickup = _scene.Trigger("Pickup", new Vector3(-1f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var results = new List<Collider> { pickup }; // stale entries must go

        // Near begins at x = 0.7, inside the radius of 1, and the floor is 0.5 below the centre.
        // Far begins at 3.5. Pickup is 0.75 away but is a trigger, so the list must lose it.
        var solid = Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 1f, results);
        Assert.Equal(2, solid);
        Assert.Equal(["Ground", "Near"], results.Select(c => c.Name).Order());
        Assert.Same(near, results.Single(c => c.Name == "Near").AttachedRigidbody);

        Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 1f, results, queryTriggers: true);
        Assert.Contains(pickup, results);
    }
}
