/// <summary>The stick stays where it was placed.</summary>
public sealed class FixedJoystick : Joystick;

/// <summary>Behaves as the fixed stick: its start, press and release do what the base does.</summary>
public sealed class FloatingJoystick : Joystick
{
    public override void OnPointerDown(Tarnwick.Engine.UI.PointerEventData eventData) => base.OnPointerDown(eventData);

    public override void OnPointerUp(Tarnwick.Engine.UI.PointerEventData eventData) => base.OnPointerUp(eventData);
}
