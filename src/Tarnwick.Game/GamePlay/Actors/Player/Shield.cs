using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>The shield is up exactly while the joystick is not held.</summary>
public sealed class Shield : ComponentBase, IUpdate
{
    public bool ShieldOn { get; private set; }

    public Joystick? Joystick => Root.Instance?.joystick;

    protected override void OnEnable() => ShieldOn = false;

    protected override void OnDisable() => ShieldOn = false;

    public void Update() => ShieldOn = Joystick?.StopJoystick ?? true;
}
