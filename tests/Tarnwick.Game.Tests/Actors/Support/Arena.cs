using System.Numerics;
using Tarnwick.Authoring.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;
using Tarnwick.Levels;

namespace Tarnwick.Game.Tests.Actors.Support;

/// <summary>
/// A match on a wide floor built the way the game builds one: a <see cref="Root"/> places the
/// level, builds the player from the real skin, weapon and shield templates and wakes it, under
/// the game's own UI with its joystick. Fingers go in through the engine's input module.
/// </summary>
public sealed class Arena : IDisposable
{
    public Arena() : this(new ArenaSetup()) { }

    public Arena(ArenaSetup setup)
    {
        Host = new GameHost(frameTime: 0.02f);
        Host.Engine.Screen.SetSize(1080, 1920);
        Input = Host.Engine.GetOrAddModule<InputModule>();
        Host.Engine.GetOrAddModule<EventSystem>();

        // The floor reaches 20 m behind and to the sides of the start and FloorAhead in front of it.
        var depth = setup.FloorAhead + 20f;
        LevelPlacement[] placements =
        [
            new("ground", new Vector3(0, -0.5f, setup.FloorAhead - depth / 2), scale: new Vector3(40, 1, depth)),
            new("player_slot", Vector3.Zero, rotation: new Vector3(0, setup.SlotYaw, 0)),
        ];
        var match = new MatchFixture(Host.Services.Templates)
            .WithLevel("arena", new LevelPalette(), placements, "arena.json")
            .WithItems(setup.Skin, setup.Weapon, setup.Shield)
            .CreateRoot();
        Root = match.Root;
        var ui = GameUIBuilder.Build(Root.GameObject);
        Root.uiController = ui.Controller;
        match.UseJoystick(ui.Joystick).Start();
        Finger = new JoystickFinger(Host, () => Joystick);

        // Measured speeds are then the ones the run sets, not those less a step of ground friction.
        foreach (var c in Root.levelManager!.CurrentLevel!.GetComponentsInChildren<Collider>()) c.friction = setup.FloorFriction;
        Host.Step();
    }

    public GameHost Host { get; }

    public InputModule Input { get; }

    public Root Root { get; }

    public PlayerComponentFacade Player => Root.Player!;

    public Joystick Joystick => Root.joystick!;

    public JoystickFinger Finger { get; }

    public Vector3 HorizontalVelocity => Player.rigid!.Velocity with { Y = 0 };

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A finger goes down on the joystick's ring and stays still (the match starts).</summary>
    public void Hold() => Finger.Hold();

    public void Drag(Vector2 stick) => Finger.Drag(stick);

    public void Release() => Finger.Release();

    /// <summary>Starts the match with the shield up: a short hold, then the finger lifts.</summary>
    public void StartWithShieldUp()
    {
        Hold();
        Release();
    }

    /// <summary>An object at <paramref name="position"/> carrying <typeparamref name="T"/>, as the source of a hit.</summary>
    public GameObject Source<T>(Vector3 position) where T : Component, new()
    {
        var go = Host.Create(typeof(T).Name);
        go.Transform.Position = position;
        go.AddComponent<T>();
        return go;
    }

    public GameObject Source(Vector3 position)
    {
        var go = Host.Create("Source");
        go.Transform.Position = position;
        return go;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>What an <see cref="Arena"/> is built with.</summary>
public sealed record ArenaSetup
{
    public string Skin { get; init; } = "skin_knight";
    public string Weapon { get; init; } = "weapon_sword";
    public string Shield { get; init; } = "shield_round";

    /// <summary>Metres of floor from the start along +Z; beyond it is a drop.</summary>
    public float FloorAhead { get; init; } = 20f;

    /// <summary>The start's heading, degrees from +Z toward +X.</summary>
    public float SlotYaw { get; init; }

    public float FloorFriction { get; init; }
}
