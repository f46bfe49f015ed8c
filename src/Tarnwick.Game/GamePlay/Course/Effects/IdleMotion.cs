using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// The look of something alive on the course: its object turns about a local axis and, if asked,
/// bobs up and down around where it was placed (a pickup hovering, a saw blade spinning).
/// </summary>
public sealed class IdleMotion : Behaviour, IUpdate
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 90f;

    /// <summary>Units up and down from the resting height; 0 keeps it still.</summary>
    public float bobHeight;
    public float bobSeconds = 1.6f;

    private Quaternion _rest;
    private Vector3 _restPosition;
    private float _angle;
    private float _clock;

    protected override void Awake()
    {
        _rest = Transform.LocalRotation;
        _restPosition = Transform.LocalPosition;
    }

    /// <summary>Back to where it was placed, the turn and the bob starting over.</summary>
    public void Restart()
    {
        _angle = 0;
        _clock = 0;
        if (!IsAwake) return;
        Transform.SetLocalPositionAndRotation(_restPosition, _rest);
    }

    public void Update()
    {
        var dt = Time.DeltaTime;
        _angle = (_angle + degreesPerSecond * dt) % 360f;
        Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), _angle * (MathF.PI / 180f));
        if (bobHeight == 0 || bobSeconds <= 0) return;
        _clock = (_clock + dt) % bobSeconds;
        Transform.LocalPosition = _restPosition + new Vector3(0, bobHeight * MathF.Sin(_clock / bobSeconds * 2f * MathF.PI), 0);
    }
}
