using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Replays;

/// <summary>
/// A 64-bit hash of what a frame leaves behind: the clock, where the random numbers stand, every
/// object of every open scene in hierarchy order (name, active flag, local pose and scale) and
/// every physics body (pose and velocities). Two runs with the same hash in every frame went the
/// same way. Costs a walk over the whole scene: for recordings and replays, not for play.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(GameEngine engine)
    {
        var h = Offset;
        Add(ref h, engine.Clock.FrameCount);
        Add(ref h, BitConverter.DoubleToInt64Bits(engine.Clock.GameTime));
        Add(ref h, BitConverter.SingleToInt32Bits(engine.Clock.TimeScale));
        var (s0, s1, s2, s3) = engine.Random.State;
        Add(ref h, s0); Add(ref h, s1); Add(ref h, s2); Add(ref h, s3);
        foreach (var scene in engine.Scenes.LoadedScenes)
        {
            Add(ref h, scene.Name);
            foreach (var root in scene.RootObjects) AddTree(ref h, root.Transform);
        }
        if (engine.GetModule<PhysicsWorld>() is { IsDisposed: false } physics)
        {
            foreach (var body in physics.Bodies)
            {
                if (!body.IsInWorld) continue;
                var j = body.Jitter;
                Add(ref h, j.Position);
                Add(ref h, j.Velocity);
                Add(ref h, j.AngularVelocity);
                var q = j.Orientation;
                Add(ref h, new Vector3(q.X, q.Y, q.Z));
                Add(ref h, BitConverter.SingleToInt32Bits(q.W));
            }
        }
        return h;
    }

    private static void AddTree(ref ulong h, Transform t)
    {
        var go = t.GameObject;
        Add(ref h, go.Name);
        Add(ref h, go.ActiveSelf ? 1 : 0);
        Add(ref h, t.LocalPosition);
        var q = t.LocalRotation;
        Add(ref h, new Vector3(q.X, q.Y, q.Z));
        Add(ref h, BitConverter.SingleToInt32Bits(q.W));
        Add(ref h, t.LocalScale);
        Add(ref h, t.ChildCount);
        for (var i = 0; i < t.ChildCount; i++) AddTree(ref h, t.GetChild(i));
    }

    private static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, BitConverter.SingleToInt32Bits(v.X));
        Add(ref h, BitConverter.SingleToInt32Bits(v.Y));
        Add(ref h, BitConverter.SingleToInt32Bits(v.Z));
    }

    private static void Add(ref ulong h, string s)
    {
        foreach (var c in s) Add(ref h, c);
    }

    private static void Add(ref ulong h, long value)
    {
        for (var i = 0; i < 8; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= Prime;
        }
    }
}
