using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Tweening;

namespace Tarnwick.GamePlay;

/// <summary>
/// The camera rig: follows the player without lag; on a win it swings round to face the player,
/// moves the camera close and circles slowly. Everything runs on real time, because a win stops
/// the game's time scale.
/// </summary>
public sealed class CameraController : Behaviour, ILateUpdate
{
    public const float SwingSeconds = 0.2f;
    public const float CircleDegreesPerSecond = 30f;
    public static readonly Vector3 CloseUpOffset = new(0, 5, -5);

    public Transform? cam;
    private bool _rotateWin;

    public Transform? Target => Root.Instance?.Player?.Transform;

    public bool Circling => _rotateWin;

    public void LateUpdate()
    {
        if (Target is { } target) Transform.Position = target.Position;
        if (_rotateWin) Transform.Rotate(Vector3.UnitY, -CircleDegreesPerSecond * Time.UnscaledDeltaTime, Space.Self);
    }

    public void OnWon()
    {
        var target = Target;
        if (target is null) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathUtil.Deg2Rad);
        var goal = MathUtil.LookRotation(-Vector3.Transform(target.Forward, q), Vector3.UnitY);
        Transform.TweenRotation(goal, SwingSeconds).SetUpdate(true).OnComplete(() => _rotateWin = true);
        cam?.TweenLocalPosition(CloseUpOffset, SwingSeconds).SetUpdate(true);
    }
}
