using System.Numerics;
using Tarnwick.Authoring.Scenes;
using Tarnwick.DataStorage;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Enemies.Support;

/// <summary>
/// The real game scene on the shipped content, at a chosen saved level, on a portrait phone
/// screen, with a thumb on the joystick. Physics steps at 50 Hz, one step per frame.
/// </summary>
public sealed class ShippedLevelRun : IDisposable
{
    public ShippedLevelRun(int savedLevel)
    {
        Host = new GameHost(frameTime: 0.02f);
        Host.Engine.Screen.SetSize(1080, 1920);
        Host.Engine.GetOrAddModule<InputModule>();
        Host.Engine.GetOrAddModule<EventSystem>();
        GameData.CurrentLevel = savedLevel;
        GameScenes.RegisterAll(Host.Engine.Scenes);
        Host.Engine.Scenes.LoadScene(GameSceneBuilder.SceneName);
        Host.Step();
        Thumb = new Thumb(Host, () => Root.joystick!);
    }

    public GameHost Host { get; }

    public Thumb Thumb { get; }

    public Root Root => Root.Instance!;

    public PlayerComponentFacade Player => Root.Player!;

    public T[] All<T>() where T : class => Root.GetComponentsInChildren<T>(includeInactive: true);

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// A thumb on the game's joystick through the engine's input module: it goes down at a point of
/// the lower screen, as a player's thumb would, and steers by dragging it about the ring the
/// screen shows.
/// </summary>
public sealed class Thumb(GameHost host, Func<Joystick> joystick, int id = 3)
{
    /// <summary>Where the thumb goes down: low in the middle of a portrait screen.</summary>
    public static readonly Vector2 RestingPoint = new(540, 420);

    private InputModule Input => host.Engine.GetOrAddModule<InputModule>();

    private float Radius => joystick().Background!.sizeDelta.X / 2f;

    private Vector2 RingCentre => RectTransformUtility.WorldToScreenPoint(null, joystick().Background!.position);

    public bool IsDown { get; private set; }

    /// <summary>Goes down at the resting point and stays still; the match starts.</summary>
    public void Press()
    {
        _at = RestingPoint;
        Input.PointerDown(id, _at);
        IsDown = true;
        host.Step();
    }

    /// <summary>
    /// Pushes the stick toward <paramref name="direction"/> on the ground (x to the right, z up the
    /// screen): the thumb moves to 0.9 of the way from the ring's centre to its rim.
    /// </summary>
    public void Push(Vector3 direction)
    {
        var d = new Vector2(direction.X, direction.Z);
        if (d.LengthSquared() < 1e-8f) return;
        _at = RingCentre + Vector2.Normalize(d) * (0.9f * Radius);
        Input.PointerMove(id, _at);
    }

    private Vector2 _at = RestingPoint;

    public void Lift()
    {
        Input.PointerUp(id, _at);
        IsDown = false;
        host.Step();
    }
}
