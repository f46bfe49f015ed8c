using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.GamePlay;

namespace Tarnwick.Authoring.Environment;

/// <summary>Level pieces: floor tiles, walls, the player's start, the level light and the goal.</summary>
public static class EnvironmentTemplates
{
    public const string Ground = "ground";
    public const string Wall = "wall";
    public const string PlayerStart = "player_slot";
    public const string LevelLight = "light";
    public const string Finish = "goal";
    public const string KillVolume = "dead_zone";

    // Blocks are unit cubes centred on their origin: a level sizes each one by its placement's scale.

    public static void Register(TemplateRegistry registry)
    {
        registry.Register(Ground, () => StaticBlock("Ground", environment: false));
        registry.Register(Wall, () => StaticBlock("Wall", environment: true));
        registry.Register(PlayerStart, BuildPlayerSlot);
        registry.Register(LevelLight, BuildLight);
        registry.Register(Finish, BuildGoal);
        registry.Register(KillVolume, BuildDeadZone);
    }

    private static readonly Mesh s_unitBox = MeshFactory.Box(Vector3.One);

    private static GameObject StaticBlock(string name, bool environment)
    {
        var root = GameObject.CreateTemplate(name);
        TemplateKit.AddMesh(root, s_unitBox);
        root.AddComponent<BoxCollider>().size = Vector3.One;
        root.AddComponent<StaticObject>().environmentStaticOject = environment;
        return root;
    }

    private static GameObject BuildPlayerSlot()
    {
        var root = GameObject.CreateTemplate("PlayerSlot");
        root.AddComponent<PlayerSlot>();
        return root;
    }

    private static GameObject BuildLight()
    {
        var root = GameObject.CreateTemplate("Light");
        root.Transform.LocalRotation = MathUtil.FromEulerDegrees(50, -30, 0);
        root.AddComponent<Light>();
        return root;
    }

    /// <summary>An invisible unit trigger box that kills what falls into it; levels stretch one under the course.</summary>
    private static GameObject BuildDeadZone()
    {
        var root = GameObject.CreateTemplate("DeadZone");
        var trigger = root.AddComponent<BoxCollider>();
        trigger.size = Vector3.One;
        trigger.isTrigger = true;
        root.AddComponent<DeadZone>();
        return root;
    }

    private static GameObject BuildGoal()
    {
        var root = GameObject.CreateTemplate("Goal");
        var trigger = root.AddComponent<BoxCollider>();
        trigger.size = new Vector3(4, 3, 1);
        trigger.center = new Vector3(0, 1.5f, 0);
        trigger.isTrigger = true;
        root.AddComponent<Goal>();
        // A blinking finish line on the floor and two posts, readable from the camera. The line
        // has a material of its own, which the blinking changes.
        var line = TemplateKit.Part(root, "Line", MeshFactory.Box(new Vector3(4, 0.05f, 0.6f)), new Vector3(0, 0.03f, 0));
        var lineMaterial = new Material("FinishLine") { Color = Color.White };
        line.GetComponent<MeshRenderer>()!.sharedMaterial = lineMaterial;
        var finish = line.AddComponent<FinishLine>();
        finish.finishLineMat = lineMaterial;
        finish.color1 = Color.White;
        finish.color2 = new Color(1f, 0.5f, 0.05f);
        TemplateKit.Part(root, "PostL", MeshFactory.Box(new Vector3(0.25f, 3, 0.25f)), new Vector3(-2, 1.5f, 0), new Color(0.95f, 0.8f, 0.2f));
        TemplateKit.Part(root, "PostR", MeshFactory.Box(new Vector3(0.25f, 3, 0.25f)), new Vector3(2, 1.5f, 0), new Color(0.95f, 0.8f, 0.2f));
        TemplateKit.Part(root, "Banner", MeshFactory.Box(new Vector3(4.2f, 0.5f, 0.15f)), new Vector3(0, 3, 0), new Color(0.95f, 0.3f, 0.3f));
        return root;
    }
}
