using System.Numerics;
using Tarnwick.Authoring.Effects;
using Tarnwick.Authoring.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;
using Tarnwick.Items;
using Tarnwick.Levels;
using static Tarnwick.Items.ItemData;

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
        var level = new LevelTemplate("match", new LevelPalette(), course, "match.json");
        var levels = new LevelManager([.. Enumerable.Range(0, 4).Select(i => new LevelData("match", level, isBoss: i == 3))]);
        var items = new ItemDataManager(
        [
            new ItemData("skin_knight", "Knight", ItemType.Skin, CollectionType.Default, "skin_knight"),
            new ItemData("weapon_sword", "Sword", ItemType.Weapon, CollectionType.Default, "weapon_sword"),
            new ItemData("shield_round", "Shield", ItemType.Shield, CollectionType.Default, "shield_round"),
        ]);

        var rootObject = new GameObject("Root");
        rootObject.SetActive(false);
        Root = rootObject.AddComponent<Root>();
        Root.levelManager = levels;
        Root.itemDataManager = items;
        var effects = Host.Create("Effects", rootObject);
        Root.particleManager = effects.AddComponent<ParticleManager>();
        Root.particleManager.explosionFx = EffectTemplates.Explosion;
        Root.particleManager.coinTemplate = EffectTemplates.Coin;
        var ui = GameUIBuilder.Build(rootObject);
        Root.joystick = ui.Joystick;
        Root.uiController = ui.Controller;
        rootObject.SetActive(true);
        Thumb = new Thumb(Host, () => Root.joystick!);
        Host.Step();
    }

    public GameHost Host { get; }

    public Root Root { get; }

    public Thumb Thumb { get; }

    public PlayerComponentFacade Player => Root.Player!;

    /// <summary>The placed actors of a kind, in placement order.</summary>
    public T[] All<T>() where T : class => Root.levelManager!.CurrentLevel!.GetComponentsInChildren<T>(includeInactive: true);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
