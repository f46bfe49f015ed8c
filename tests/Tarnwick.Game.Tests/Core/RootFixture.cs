using System.Numerics;
using Tarnwick.Authoring.Content;
using Tarnwick.Authoring.Templates;
using Tarnwick.Daily;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.GamePlay;
using Tarnwick.Items;
using Tarnwick.Levels;
using Tarnwick.Mission;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Core;

/// <summary>
/// A small game scene built by hand: a root over a four-level catalogue of one flat floor with a
/// start point, a bare player skin, a camera rig, screens and a joystick whose hold the test sets.
/// </summary>
internal sealed class RootFixture
{
    public const string SceneName = "RootFixture";

    public Root Root = null!;
    public Joystick Joystick = null!;
    public UIController Ui = null!;
    public CameraController Rig = null!;
    public RecordingFacade Facade = null!;
    public RecordingFacade InactiveFacade = null!;
    public DamageHandler Prop = null!;
    public DamageHandler InactiveProp = null!;
    public TemplateRegistry Templates { get; } = new();

    public RootFixture()
    {
        Templates.Register("floor", () =>
        {
            var t = GameObject.CreateTemplate("floor");
            t.AddComponent<BoxCollider>().size = new Vector3(20, 1, 40);
            t.Transform.LocalPosition = new Vector3(0, -0.5f, 10);
            return t;
        });
        Templates.Register("start", () =>
        {
            var t = GameObject.CreateTemplate("start");
            t.AddComponent<PlayerSlot>();
            return t;
        });
        Templates.Register("skin", BuildSkin);
        Templates.Register("weapon", () => GameObject.CreateTemplate("weapon"));
        Templates.Register("shield", () => GameObject.CreateTemplate("shield"));
        Templates.Register("hollow", () =>
        {
            // A skin without its facade's slots: it cannot carry a weapon or a shield.
            var t = GameObject.CreateTemplate("Hollow");
            t.AddComponent<PlayerComponentFacade>();
            return t;
        });
    }

    private static GameObject BuildSkin()
    {
        var root = GameObject.CreateTemplate("Hero");
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 60;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0, 0.9f, 0);
        var handler = root.AddComponent<PlayerDamageHandler>();
        handler.hitBox = capsule;
        var ground = root.AddComponent<GroundCheck>();
        ground.rigid = body;
        var shield = root.AddComponent<Shield>();
        var move = root.AddComponent<PlayerMove>();
        move.Rigid = body;
        move.moveSpeed = 6;
        move.walkSpeed = 2;
        move.shield = shield;
        move.groundCheck = ground;
        var rotate = root.AddComponent<PlayerRotate>();
        rotate.Rigid = body;
        rotate.RotateSpeed = 10;
        handler.shield = shield;
        var facade = root.AddComponent<PlayerComponentFacade>();
        facade.move = move;
        facade.rigid = body;
        facade.damageHandler = handler;
        facade.Rotate = rotate;
        facade.GroundCheck = ground;
        facade.Shield = shield;
        var hand = GameObject.CreateTemplate("Hand");
        hand.Transform.SetParent(root.Transform, false);
        hand.AddComponent<WeaponSlot>();
        var arm = GameObject.CreateTemplate("Arm");
        arm.Transform.SetParent(root.Transform, false);
        arm.AddComponent<ShieldSlot>();
        return root;
    }

    /// <summary>Registers the scene; load it with <c>host.Engine.Scenes.LoadScene(SceneName)</c>.</summary>
    public void Register(GameEngine engine) => engine.Scenes.Register(SceneName, _ => Build());

    private void Build()
    {
        var options = new ContentLoadOptions { CheckTemplates = true, Templates = Templates };
        var level = new LevelTemplate("flat", new LevelPalette(),
            [new LevelPlacement("floor", Vector3.Zero), new LevelPlacement("start", Vector3.Zero)], options: options);
        var levels = new List<LevelData>
        {
            new("one", level), new("two", level), new("three", level), new("boss", level, isBoss: true),
        };
        var items = new ItemDataManager(
        [
            new ItemData("skin", "Hero", ItemData.ItemType.Skin, ItemData.CollectionType.Default, "skin", templates: Templates),
            new ItemData("weapon", "Blade", ItemData.ItemType.Weapon, ItemData.CollectionType.Default, "weapon", templates: Templates),
            new ItemData("shield", "Board", ItemData.ItemType.Shield, ItemData.CollectionType.Default, "shield", templates: Templates),
            new ItemData("skin2", "Other", ItemData.ItemType.Skin, ItemData.CollectionType.Coin, "skin", templates: Templates),
            new ItemData("hollow", "Hollow", ItemData.ItemType.Skin, ItemData.CollectionType.Coin, "hollow", templates: Templates),
        ]);

        var rootObject = new GameObject("Root");
        Root = rootObject.AddComponent<Root>();
        Root.levelManager = new LevelManager(levels);
        Root.itemDataManager = items;
        Root.missionDataManager = new MissionDataManager([]);
        Root.dailyDataManager = new DailyDataManager([]);

        var rig = Child(rootObject, "Rig");
        Rig = rig.AddComponent<CameraController>();
        var cam = Child(rig, "Camera");
        cam.AddComponent<Camera>().isMain = true;
        Rig.cam = cam.Transform;

        var ui = Child(rootObject, "UI");
        Ui = ui.AddComponent<UIController>();
        Ui.homeScreen = Child(ui, "Home");
        Ui.inGameScreen = Child(ui, "InGame");
        Ui.levelCompletedScreen = Child(ui, "Won");
        Ui.levelFailScreen = Child(ui, "Lost");
        Joystick = Child(ui, "Stick").AddComponent<FixedJoystick>();

        Facade = Child(rootObject, "Actor").AddComponent<RecordingFacade>();
        Facade.Fixture = this;
        var off = Child(rootObject, "Sleeper");
        InactiveFacade = off.AddComponent<RecordingFacade>();
        InactiveFacade.Fixture = this;
        off.SetActive(false);

        Prop = Child(rootObject, "Prop").AddComponent<DamageHandler>();
        var hidden = Child(rootObject, "HiddenProp");
        InactiveProp = hidden.AddComponent<DamageHandler>();
        hidden.SetActive(false);

        Root.joystick = Joystick;
        Root.uiController = Ui;
        Root.playerPreviewCamera = Child(rootObject, "Preview").AddComponent<PlayerPreviewCamera>();
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}

/// <summary>An actor facade that notes what the root had done when it was woken and brought to life.</summary>
internal sealed class RecordingFacade : ComponentFacadeBase
{
    public RootFixture? Fixture;
    public List<string> Calls = [];
    public GameObject? ScreenAtWakeup;
    public bool PlayerBuiltAtWakeup;
    public bool LevelPlacedAtWakeup;
    public bool CameraFoundAtWakeup;

    public override void Wakeup()
    {
        Calls.Add("Wakeup");
        var root = Fixture!.Root;
        ScreenAtWakeup = Fixture.Ui.Current;
        PlayerBuiltAtWakeup = root.Player is not null;
        LevelPlacedAtWakeup = root.levelManager!.CurrentLevel is not null;
        CameraFoundAtWakeup = root.CameraController is not null;
    }

    public override void Live() => Calls.Add("Live");

    public override void Dead() => Calls.Add("Dead");
}
