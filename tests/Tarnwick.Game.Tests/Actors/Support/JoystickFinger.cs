using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Support;

namespace Tarnwick.Game.Tests.Actors.Support;

/// <summary>A finger on the game's joystick, through the engine's input module; each move is one frame.</summary>
public sealed class JoystickFinger(GameHost host, Func<Joystick> joystick, int id = 7)
{
    private InputModule Input => host.Engine.GetOrAddModule<InputModule>();

    private Vector2 _at;

    public Vector2 RingCentre => RectTransformUtility.WorldToScreenPoint(null, joystick().Background!.position);

    public float RingRadius => joystick().Background!.sizeDelta.X / 2f;

    /// <summary>Goes down on the ring's centre and stays still.</summary>
    public void Hold()
    {
        _at = RingCentre;
        Input.PointerDown(id, _at);
        host.Step();
    }

    /// <summary>Moves to <paramref name="stick"/> × ring radius from the centre.</summary>
    public void Drag(Vector2 stick)
    {
        // Past the drag threshold first, so the drag starts whatever the stick's length.
        Input.PointerMove(id, RingCentre + new Vector2(0, -40));
        host.Step();
        _at = RingCentre + stick * RingRadius;
        Input.PointerMove(id, _at);
        host.Step();
    }

    public void Release()
    {
        Input.PointerUp(id, _at);
        host.Step();
    }
}
