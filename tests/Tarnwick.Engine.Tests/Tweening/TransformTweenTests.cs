/*
 * Checks the tween shortcuts on transforms: which property each one changes, which target it
 * carries, and when it stops. A name from the data source selects a shortcut, which runs to its
 * end on a child of a moved and turned parent, and then position, rotation and scale are all
 * compared. The remaining tests stop tweens part way, by killing them through their transform or
 * by destroying the object. A frame lasts 1/16 s, so a one-second tween needs 16 steps.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Tweening;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Tweening;

public sealed class TransformTweenTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 1f / 16f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each name must have an arm in the switch that starts the tween, and the test reads its
    /// expectations from the name's text: a leading "Local" selects local space and "Rotation"
    /// anywhere in it means a turn.
    /// </summary>
    public static TheoryData<string> Shortcuts =>
    [
        "Position", "PositionX", "PositionY", "PositionZ",
        "LocalPosition", "LocalPositionX", "LocalPositionY", "LocalPositionZ",
        "Rotation", "RotationEuler", "LocalRotation", "LocalRotationEuler", "Scale", "ScaleUniform",
    ];

    /// <summary>
    /// An unlisted name falls through to the uniform scale, so a misspelt entry starts a scale
    /// tween instead of throwing.
    /// </summary>
    private static Tween Start(Transform t, string shortcut) => shortcut switch
    {
        "Position" => t.TweenPosition(new Vector3(4, 5, 6), 1f),
        "PositionX" => t.TweenPositionX(4, 1f),
        "PositionY" => t.TweenPositionY(5, 1f),
        "PositionZ" => t.TweenPositionZ(6, 1f),
        "LocalPosition" => t.TweenLocalPosition(new Vector3(4, 5, 6), 1f),
        "LocalPositionX" => t.TweenLocalPositionX(4, 1f),
        "LocalPositionY" => t.TweenLocalPositionY(5, 1f),
        "LocalPositionZ" => t.TweenLocalPositionZ(6, 1f),
        "Rotation" => t.TweenRotation(MathUtil.FromEulerDegrees(0, 90, 0), 1f),
        "RotationEuler" => t.TweenRotation(new Vector3(0, 90, 0), 1f),
        "LocalRotation" => t.TweenLocalRotation(MathUtil.FromEulerDegrees(0, 90, 0), 1f),
        "LocalRotationEuler" => t.TweenLocalRotation(new Vector3(0, 90, 0), 1f),
        "Scale" => t.TweenScale(new Vector3(2, 3, 4), 1f),
        _ => t.TweenScale(2f, 1f),
    };

    // The parent is moved, turned and scaled so that world and local values differ.
    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Each_shortcut_moves_only_its_own_property_to_the_end_value(string shortcut)
    {
        var parent = _host.Create("Parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        parent.Transform.Rotation = MathUtil.FromEulerDegrees(0, 0, 30);
        var t = _host.Create("Crate", parent).Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        // Both starting positions are kept before the tween begins, because the axes a shortcut
        // leaves alone are compared with them later.
        var position = t.Position;
        var local = t.LocalPosition;

        var tween = Start(t, shortcut);
        Assert.Same(t, tween.Target);
        // Twenty frames are 1.25 s, past the one-second duration, so the end value must also hold
        // after completion.
        _host.Step(20);

        var p = shortcut.StartsWith("Local", StringComparison.Ordinal) ? t.LocalPosition : t.Position;
        var s0 = shortcut.StartsWith("Local", StringComparison.Ordinal) ? local : position;
        // A single-axis shortcut replaces one component of the start in its own space, and the
        // rotation and scale shortcuts must leave the position as it was.
        var expected = shortcut switch
        {
            "Position" or "LocalPosition" => new Vector3(4, 5, 6),
            "PositionX" or "LocalPositionX" => s0 with { X = 4 },
            "PositionY" or "LocalPositionY" => s0 with { Y = 5 },
            "PositionZ" or "LocalPositionZ" => s0 with { Z = 6 },
            _ => s0,
        };
        AssertNear(expected, p);

        var rotation = shortcut.StartsWith("Local", StringComparison.Ordinal) ? t.LocalRotation : t.Rotation;
        var turned = shortcut.Contains("Rotation", StringComparison.Ordinal);
        // Without a rotation tween the child keeps its identity local rotation, so its world
        // rotation equals the parent's.
        var expectedRotation = turned ? MathUtil.FromEulerDegrees(0, 90, 0) : shortcut.StartsWith("Local", StringComparison.Ordinal) ? Quaternion.Identity : parent.Transform.Rotation;
        Assert.True(MathUtil.Angle(expectedRotation, rotation) < 0.05f, $"rotation off by {MathUtil.Angle(expectedRotation, rotation)}°");

        var expectedScale = shortcut switch { "Scale" => new Vector3(2, 3, 4), "ScaleUniform" => new Vector3(2), _ => Vector3.One };
        AssertNear(expectedScale, t.LocalScale);
    }

    /// <summary>
    /// The shortcuts use the transform as their target, so one kill call finds both tweens and
    /// returns 2. After a quarter of a second the values are part way, and exact equality later
    /// shows that nothing wrote to them again.
    /// </summary>
    [Fact]
    public void Killing_by_transform_stops_its_shortcut_tweens()
    {
        var t = _host.Create("Crate").Transform;
        t.TweenPosition(new Vector3(10, 0, 0), 1f);
        t.TweenScale(3f, 1f);
        _host.Step(4);
        var (position, scale) = (t.Position, t.LocalScale);
        Assert.Equal(2, Tweens.Kill(t));
        _host.Step(4);
        Assert.Equal(position, t.Position);
        Assert.Equal(scale, t.LocalScale);
    }

    /// <summary>
    /// Replacing the target with a string removes the tag that links the tween to its transform,
    /// yet destroying the object must still end it. Only 4 of 16 frames have passed by then, so it
    /// is inactive without being complete.
    /// </summary>
    [Fact]
    public void A_tween_of_a_transform_whose_object_is_destroyed_stops_even_when_tagged_otherwise()
    {
        var go = _host.Create("Crate");
        var t = go.Transform.TweenPositionY(5f, 1f).SetTarget("crate tweens");
        _host.Step(2);
        EngineObject.Destroy(go);
        _host.Step(2);
        Assert.False(t.IsActive);
        Assert.False(t.IsComplete);
    }

    /// <summary>
    /// Compares by distance, because values converted through the parent's rotation pick up float
    /// rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
