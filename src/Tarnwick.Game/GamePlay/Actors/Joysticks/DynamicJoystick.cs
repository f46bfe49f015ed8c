using System.Numerics;
using Tarnwick.Engine.UI;

/// <summary>The ring jumps to the finger at each press and is dragged along when pulled beyond <see cref="moveThreshold"/> radii.</summary>
public sealed class DynamicJoystick : Joystick
{
    public float moveThreshold = 1f;

    public float MoveThreshold
    {
        get => moveThreshold;
        set => moveThreshold = MathF.Abs(value);
    }

    protected override void Start()
    {
        MoveThreshold = moveThreshold;
        base.Start();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (Background is not null) Background.anchoredPosition = ScreenPointToAnchoredPosition(eventData.position);
        base.OnPointerDown(eventData);
    }

    protected override void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, object? cam)
    {
        if (magnitude > moveThreshold) MoveBackground(normalised * (magnitude - moveThreshold) * radius);
        base.HandleInput(magnitude, normalised, radius, cam);
    }
}
