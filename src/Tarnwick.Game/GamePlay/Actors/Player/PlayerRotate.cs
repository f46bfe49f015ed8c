/*
 * Each Update turns the current joystick's axes into Direction. While enabled, it also keeps the
 * joystick's StopJoystick flag in step with its start and stop events, and Shield reads that flag
 * to raise or drop the shield.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>Steering: the joystick's axes map to fixed world directions (up = +Z, right = +X).</summary>
public sealed class PlayerRotate : Rotate, IUpdate
{
    public bool Controllable { get; set; } = true;

    public Joystick? Joystick => Root.Instance?.joystick;

    private Joystick? _subscribed;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Kept so that OnDisable unsubscribes from this same joystick, even if Root.Instance
        // offers another by then.
        _subscribed = Joystick;
        if (_subscribed is null) return;
        _subscribed.StopJoystickEvent += OnStopJoystick;
        _subscribed.StartJoystickEvent += OnStartJoystick;
    }

    protected override void OnDisable()
    {
        if (_subscribed is null) return;
        _subscribed.StopJoystickEvent -= OnStopJoystick;
        _subscribed.StartJoystickEvent -= OnStartJoystick;
        _subscribed = null;
    }

    public void Update()
    {
        // Without control Direction keeps its last value, as after a spring's launch until the
        // next landing.
        if (!Controllable) return;
        var j = Joystick;
        if (j is null) return;
        Direction = j.Vertical * Vector3.UnitZ + j.Horizontal * Vector3.UnitX;
    }

    private void OnStopJoystick()
    {
        if (Root.Instance?.joystick is { } j) j.StopJoystick = true;
    }

    private void OnStartJoystick()
    {
        if (Root.Instance?.joystick is { } j) j.StopJoystick = false;
    }
}
