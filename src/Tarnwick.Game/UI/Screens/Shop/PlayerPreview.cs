/*
 * Ties the shop's preview camera to this component's enabled state and orbits its pivot. Camera
 * and pivot are looked up through Root at each use, so calls do nothing while either is missing.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.UI;

/// <summary>The shop's view of the player: shown while the shop is, turned by two buttons held down (120° a second).</summary>
public sealed class PlayerPreview : Behaviour
{
    public const float StartYaw = 160f;
    public const float DegreesPerSecond = 120f;

    private static PlayerPreviewCamera? Camera => Root.Instance?.playerPreviewCamera;

    private static Transform? Pivot => Camera?.pivot?.Transform;

    protected override void OnEnable()
    {
        ResetPivot();
        Camera?.Show(true);
    }

    protected override void OnDisable()
    {
        ResetPivot();
        Camera?.Show(false);
    }

    private static void ResetPivot()
    {
        if (Pivot is { } pivot) pivot.Rotation = MathUtil.FromEulerDegrees(0, StartYaw, 0);
    }

    public void RotateLeft() => Turn(-DegreesPerSecond);

    public void RotateRight() => Turn(DegreesPerSecond);

    /// <summary>
    /// Scaled by frame time, so a button held down must call this once a frame: at 0.05 s the step
    /// is 6 degrees.
    /// </summary>
    private static void Turn(float degreesPerSecond) => Pivot?.Rotate(Vector3.UnitY, degreesPerSecond * Time.DeltaTime);
}
