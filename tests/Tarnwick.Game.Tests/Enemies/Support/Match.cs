using System.Numerics;
using Tarnwick.Authoring.Effects;
using Tarnwick.Authoring.Scenes;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;
using Tarnwick.Levels;

namespace Tarnwick.Game.Tests.Enemies.Support;

/// <summary>
/// A match built the way the game builds one, on a wide floor with the player's start at the
/// origin facing +Z and the given objects placed in the level: the root wakes every actor, builds
/// the player from the real knight, sword and shield, and the thumb starts the match.
/// </summary>
public sealed class Match : IDisposable
{
    public Match(params LevelPlacement[] placed)
    {
        Host = new GameHost(frameTime: 0.02f);
        Host.Engine.Screen.SetSize(1080, 1920);
        Host.Engine.GetOrAddModule<InputModule>();
        Host.Engine.GetOrAddModule<EventSystem>();

        LevelPlacement[] course =
        [
            new("ground", new Vector3(0, -0.5f, 0), scale: new Vector3(60, 1, 60)),
            new("player_slot", Vector3.Zero),
            .. placed,
        ];
        var match = new MatchFixture(Host.Services.Templates)
            .WithLevel("match", new LevelPalette(), course, "match.json")
            .WithItems("skin_knight", "weapon_sword", "shield_round")
            .CreateRoot();
        Root = match.Root;
        var effects = Host.Create("Effects", Root.GameObject);
        Root.particleManager = effects.AddComponent<ParticleManager>();
        Root.particleManager.explosionFx = EffectTemplates.Explosion;
        Root.particleManager.coinTemplate = EffectTemplates.Coin;
        var ui = GameUIBuilder.Build(Root.GameObject);
        Root.uiController = ui.Controller;
        match.UseJoystick(ui.Joystick).Start();
        Finger = new JoystickFinger(Host, () => Root.joystick!);
        Host.Step();
    }

    public GameHost Host { get; }

    public Root Root { get; }

    public JoystickFinger Finger { get; }

    public PlayerComponentFacade Player => Root.Player!;

    /// <summary>The placed actors of a kind, in placement order.</summary>
    public T[] All<T>() where T : class => Root.levelManager!.CurrentLevel!.GetComponentsInChildren<T>(includeInactive: true);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// The match under way with the shield up and the player held where it stands; where a shot
    /// starts from outside the sword's blade to fly at it across the player's path, and the way it faces.
    /// </summary>
    public (DamageDealer Sword, Vector3 Start, float Yaw) StandBesideAShotAtTheBlade()
    {
        Finger.Hold();
        Finger.Release();
        Player.move!.Enabled = false;
        Step();
        var sword = ((PlayerAttack)Player.Attack!).damageDealer!;
        var blade = sword.hurtBox!.Bounds.Center;
        var outward = Vector3.Normalize((blade - Player.Transform.Position) with { Y = 0 });
        return (sword, blade + outward * 1.5f, MathF.Atan2(-outward.X, -outward.Z) * Tarnwick.Engine.Mathematics.MathUtil.Rad2Deg);
    }

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
