/*
 * Adds mode-dependent ring placement to the base stick. Fixed keeps the ring shown at its starting
 * position; the other modes hide it until a press puts it under the finger, and hide it again on
 * release. Dynamic also drags the ring after a far pull.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

/// <summary>Switchable at run time between fixed, floating and dynamic behaviour.</summary>
public sealed class VariableJoystick : Joystick
{
    public float moveThreshold = 1f;
    public JoystickType joystickType = JoystickType.Fixed;
    public Vector2 fixedPosition;

    public float MoveThreshold
    {
        get => moveThreshold;
        set => moveThreshold = MathF.Abs(value);
    }

    public void SetMode(JoystickType type)
    {
        joystickType = type;
        if (Background is null) return;
        if (type == JoystickType.Fixed)
        {
            Background.anchoredPosition = fixedPosition;
            Background.GameObject.SetActive(true);
        }
        else
        {
            Background.GameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        base.Start();
        // Must precede SetMode, which in fixed mode moves the ring to this position.
        if (Background is not null) fixedPosition = Background.anchoredPosition;
        SetMode(joystickType);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (joystickType != JoystickType.Fixed && Background is not null)
        {
            // Placed before the base call, so start subscribers find the ring already under the
            // finger.
            Background.anchoredPosition = ScreenPointToAnchoredPosition(eventData.position);
            Background.GameObject.SetActive(true);
        }
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (joystickType != JoystickType.Fixed) Background?.GameObject.SetActive(false);
        base.OnPointerUp(eventData);
    }

    protected override void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, object? cam)
    {
        // Only the excess moves the ring: a pull of 1.5 with threshold 1 and radius 100 shifts it
        // by 50.
        if (joystickType == JoystickType.Dynamic && magnitude > moveThreshold)
            MoveBackground(normalised * (magnitude - moveThreshold) * radius);
        base.HandleInput(magnitude, normalised, radius, cam);
    }
}
