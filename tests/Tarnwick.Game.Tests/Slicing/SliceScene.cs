using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Props;
using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;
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
    public const float SwingHeight = TestSkin.SwingHeight;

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
        MatchFixture.RegisterPlainTemplates(templates, TestSkin.StandingStill);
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
        var match = new MatchFixture(Templates)
            .WithLevel("cutting", Palette, MatchFixture.PlainCourse(_placements))
            .WithItems("skin", "weapon", "shield")
            .CreateRoot()
            .AddJoystick()
            .Start();
        Root = match.Root;
        Joystick = match.Joystick;
    }

    private static GameObject BuildCube()
    {
        var root = GameObject.CreateTemplate("Cube");
        TemplateKit.AddMesh(root, PropKit.Standing(MeshFactory.Box(Vector3.One)));
        PropKit.MakeSliceable<SliceableObject>(root, mass: 1f, Vector3.One, new Vector3(0, 0.5f, 0));
        return root;
    }
}
