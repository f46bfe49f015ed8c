using System.Numerics;
using Tarnwick.Authoring.Content;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Props;
using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;
using Tarnwick.Items;
using Tarnwick.Levels;

namespace Tarnwick.Game.Tests.Slicing;

/// <summary>
/// A game scene for cutting: a root over one level with a floor (top at y = 0), the player's
/// start at the origin facing +Z, the props the test places, and a still player whose slice plane
/// is level at <see cref="SwingHeight"/>. The shipped prop templates are available by their ids,
/// and "cube" is a plain 1 m sliceable cube standing on its origin, 1 kg.
/// </summary>
internal sealed class SliceScene
{
    public const string SceneName = "SliceScene";
    public const string Cube = "cube";
    public const float SwingHeight = 0.9f;

    public static readonly LevelPalette Palette = new()
    {
        SliceableObjectColor = new Color(0.8f, 0.2f, 0.1f),
        SliceableObjectTopColor = new Color(0.9f, 0.5f, 0.4f),
        FogColor = new Color(0.6f, 0.8f, 0.9f),
        FogBegin = -10,
        FogEnd = -40,
    };

    private readonly GameHost _host;
    private readonly LevelPlacement[] _placements;

    public SliceScene(GameHost host, params LevelPlacement[] placements)
    {
        _host = host;
        _placements = placements;
        var templates = new TemplateRegistry();
        PropTemplates.Register(templates);
        templates.Register(Cube, BuildCube);
        templates.Register("floor", () =>
        {
            // Placed at the origin: the box hangs below it.
            var t = GameObject.CreateTemplate("Floor");
            var box = t.AddComponent<BoxCollider>();
            box.size = new Vector3(40, 1, 60);
            box.center = new Vector3(0, -0.5f, 10);
            return t;
        });
        templates.Register("start", () =>
        {
            var t = GameObject.CreateTemplate("Start");
            t.AddComponent<PlayerSlot>();
            return t;
        });
        templates.Register("skin", BuildSkin);
        templates.Register("weapon", () => GameObject.CreateTemplate("Sword"));
        templates.Register("shield", () => GameObject.CreateTemplate("Shield"));
        Templates = templates;
    }

    public TemplateRegistry Templates { get; }

    public Root Root { get; private set; } = null!;

    public Joystick Joystick { get; private set; } = null!;

    public Level Level => Root.levelManager!.CurrentLevel!;

    public PlayerComponentFacade Player => Root.Player!;

    /// <summary>The sword in the player's hand: the source of the player's blows.</summary>
    public GameObject Weapon => Player.GetComponentInChildren<WeaponSlot>()!.Transform.GetChild(0).GameObject;

    public void Load()
    {
        _host.Engine.Scenes.Register(SceneName, _ => Build());
        _host.Engine.Scenes.LoadScene(SceneName);
        _host.Step();
    }

    /// <summary>Holds the joystick for a frame: the match begins and the props become the player's targets.</summary>
    public void Begin()
    {
        Joystick.StopJoystick = false;
        _host.Step();
    }

    /// <summary>The <paramref name="index"/>-th sliceable prop of the level, in placement order.</summary>
    public SliceableObject Prop(int index = 0) => Level.GetComponentsInChildren<SliceableObject>()[index];

    private void Build()
    {
        var options = new ContentLoadOptions { CheckTemplates = true, Templates = Templates };
        var level = new LevelTemplate("cutting", Palette,
            [new LevelPlacement("floor", Vector3.Zero), new LevelPlacement("start", Vector3.Zero), .. _placements], options: options);
        var levels = new List<LevelData> { new("one", level), new("two", level), new("three", level), new("boss", level, isBoss: true) };
        var items = new ItemDataManager(
        [
            new ItemData("skin", "Hero", ItemData.ItemType.Skin, ItemData.CollectionType.Default, "skin", templates: Templates),
            new ItemData("weapon", "Sword", ItemData.ItemType.Weapon, ItemData.CollectionType.Default, "weapon", templates: Templates),
            new ItemData("shield", "Shield", ItemData.ItemType.Shield, ItemData.CollectionType.Default, "shield", templates: Templates),
        ]);
        var rootObject = new GameObject("Root");
        Root = rootObject.AddComponent<Root>();
        Root.levelManager = new LevelManager(levels);
        Root.itemDataManager = items;
        Root.missionDataManager = new Tarnwick.Mission.MissionDataManager([]);
        Root.dailyDataManager = new Tarnwick.Daily.DailyDataManager([]);
        var stick = new GameObject("Stick");
        stick.Transform.SetParent(rootObject.Transform, false);
        Joystick = stick.AddComponent<FixedJoystick>();
        Root.joystick = Joystick;
    }

    private static GameObject BuildCube()
    {
        var root = GameObject.CreateTemplate("Cube");
        TemplateKit.AddMesh(root, PropKit.Standing(MeshFactory.Box(Vector3.One)));
        PropKit.MakeSliceable<SliceableObject>(root, mass: 1f, Vector3.One, new Vector3(0, 0.5f, 0));
        return root;
    }

    /// <summary>A player that stands still: a kinematic body, a hit box, the sword's slot at swing height and the slice plane.</summary>
    private static GameObject BuildSkin()
    {
        var root = GameObject.CreateTemplate("Hero");
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 60;
        body.IsKinematic = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0, 0.9f, 0);
        var handler = root.AddComponent<PlayerDamageHandler>();
        handler.hitBox = capsule;
        var facade = root.AddComponent<PlayerComponentFacade>();
        facade.rigid = body;
        facade.damageHandler = handler;
        var hand = TemplateKit.Child(root, "Hand", new Vector3(0.4f, SwingHeight, 0.3f));
        hand.AddComponent<WeaponSlot>();
        TemplateKit.Child(root, "Arm", new Vector3(-0.4f, 1f, 0)).AddComponent<ShieldSlot>();
        facade.slicePlane = TemplateKit.Child(root, "SlicePlane", new Vector3(0, SwingHeight, 0)).Transform;
        return root;
    }
}
