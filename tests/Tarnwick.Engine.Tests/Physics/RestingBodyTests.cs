/*
 * Starts each test from SleepingRow, then disturbs one thing and steps the world to see whether
 * the change arrives. SteppingCount shows how many bodies a step still handles, while positions,
 * bounds and sleep flags show the effect. The row has to be asleep before the disturbance, since
 * an awake body is stepped anyway and would prove nothing.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

/// <summary>
/// Bodies at rest (asleep, static, or kinematic and still) drop out of what each step syncs and
/// writes back, and everything that can change them brings them back in time for the next step.
/// </summary>
public sealed class RestingBodyTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A floor and a row of boxes that have settled and fallen asleep.</summary>
    private List<Rigidbody> SleepingRow(int count)
    {
        _scene.Ground();
        var boxes = new List<Rigidbody>();
        // Unit boxes 2 apart leave gaps of 1, so neighbours don't touch and waking one need not
        // wake the next. For a count of 4 the centres are at x = -4, -2, 0 and 2.
        for (var i = 0; i < count; i++) boxes.Add(_scene.Box($"Box{i}", new Vector3(i * 2f - count, 0.5f, 0)));
        Assert.True(_scene.RunUntil(() => boxes.TrueForAll(b => b.IsSleeping), 600), "the boxes never fell asleep");
        _scene.Run();
        return boxes;
    }

    [Fact]
    public void Sleeping_and_static_bodies_leave_the_step_and_an_awake_one_stays()
    {
        var boxes = SleepingRow(20);
        Assert.Equal(0, _scene.World.SteppingCount);

        boxes[3].WakeUp();
        boxes[3].Velocity = new Vector3(0, 3, 0);
        _scene.Run();
        Assert.InRange(_scene.World.SteppingCount, 1, 3);
        // One step at 3 m/s lifts the box by 0.06, less a little for gravity, which just clears
        // the 0.05 asked for.
        Assert.True(boxes[3].Position.Y > 0.55f, $"the woken box should rise, is at {boxes[3].Position.Y}");
    }

    /// <summary>
    /// Each name must match a case in the switch below; an unmatched one changes nothing and fails
    /// the final assert.
    /// </summary>
    public static TheoryData<string> Changes => ["teleport by transform", "moved by its parent", "velocity", "impulse", "made kinematic and moved"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_sleeping_body_takes_effect_at_the_next_step(string change)
    {
        var boxes = SleepingRow(4);
        var box = boxes[1];
        var before = box.Position;
        switch (change)
        {
            case "teleport by transform": box.Transform.Position = before + new Vector3(0, 0, 5); break;
            case "moved by its parent":
                var holder = _scene.Host.Create("Holder");
                box.Transform.SetParent(holder.Transform, worldPositionStays: true);
                _scene.Run(); // the re-parent itself moves nothing
                holder.Transform.Position = new Vector3(0, 0, 5);
                break;
            case "velocity": box.Velocity = new Vector3(0, 0, 10); break;
            case "impulse": box.AddForce(new Vector3(0, 0, 10), ForceMode.VelocityChange); break;
            case "made kinematic and moved":
                box.IsKinematic = true;
                box.MovePosition(before + new Vector3(0, 0, 5));
                break;
        }
        _scene.Run();
        // Velocity 10 over one 0.02 s step gives at most 0.2, so 0.15 leaves room for friction.
        // The moves by 5 pass easily.
        Assert.True(box.Position.Z - before.Z > 0.15f, $"{change}: the box stayed at z = {box.Position.Z}");
    }

    [Fact]
    public void A_collider_of_a_sleeping_body_grown_by_its_field_is_rebuilt_at_the_next_step()
    {
        var boxes = SleepingRow(3);
        var collider = (BoxCollider)boxes[0].GetComponent<Collider>()!;
        // Growing about its centre at 0.5 puts the box's bottom at -1, inside the floor, and the
        // following 30 frames must push it out.
        collider.size = new Vector3(1, 3, 1);
        _scene.Run(30);
        // The taller box stands on the floor again, its middle 1.5 up.
        Assert.Equal(1.5f, collider.Bounds.Center.Y, 0.05f);
    }

    [Fact]
    public void A_static_collider_moved_by_game_code_is_where_it_was_put_at_the_next_step()
    {
        var boxes = SleepingRow(2);
        var wall = _scene.Host.Create("Wall");
        wall.Transform.Position = new Vector3(0, 0.5f, 20);
        var box = wall.AddComponent<BoxCollider>();
        _scene.Run(60);
        Assert.Equal(0, _scene.World.SteppingCount);

        wall.Transform.Position = new Vector3(0, 0.5f, 10);
        _scene.Run();
        Assert.Equal(10f, box.Bounds.Center.Z, 1e-3f);
        // The wall stays 10 away from the row, so moving it must not wake the boxes.
        Assert.True(boxes.TrueForAll(b => b.IsSleeping));
    }

    [Fact]
    public void A_sleeping_body_given_a_non_finite_velocity_is_taken_out_before_it_spreads()
    {
        var boxes = SleepingRow(3);
        boxes[1].Velocity = new Vector3(float.NaN, 0, 0);
        _scene.Run(3);
        Assert.False(boxes[1].GameObject.ActiveSelf);
        Assert.True(boxes[0].GameObject.ActiveSelf && boxes[2].GameObject.ActiveSelf);
        // Three frames ran, yet the bad velocity is reported once.
        Assert.Single(_scene.Host.Captured.Warnings);
    }
}
