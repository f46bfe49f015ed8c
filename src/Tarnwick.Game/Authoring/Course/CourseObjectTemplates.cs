using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Props;
using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.GamePlay;
using Tarnwick.UI;
using static Tarnwick.Authoring.Course.CourseLooks;

namespace Tarnwick.Authoring.Course;

/// <summary>
/// What shapes a course besides its hazards, each standing on the floor (y = 0): a spring that
/// launches the runner as it steps on, a launch pad that fires as the runner leaves it, and a
/// blinking arrow on the floor pointing the way (+Z).
/// </summary>
public static class CourseObjectTemplates
{
    public const string LaunchSpring = "spring";
    public const string LaunchPad = "goal_spring";
    public const string Arrow = "arrow";

    public static IReadOnlyList<string> Ids { get; } = [LaunchSpring, LaunchPad, Arrow];

    /// <summary>Up and a little ahead: over a gap of about eight metres at a run.</summary>
    public static readonly Vector3 SpringForce = new(0, 7.5f, 1f);
    public static readonly Vector3 PadForce = new(0, 8f, 2f);

    public static void Register(TemplateRegistry registry)
    {
        registry.Register(LaunchSpring, BuildSpring);
        registry.Register(LaunchPad, BuildPad);
        registry.Register(Arrow, BuildArrow);
    }

    private static readonly Color PadRed = new(0.9f, 0.22f, 0.2f);
    private static readonly Color PadGreen = new(0.25f, 0.8f, 0.35f);

    /// <summary>A red pad on a steel coil; the coil squashes flat and springs back at every launch.</summary>
    private static GameObject BuildSpring()
    {
        var root = GameObject.CreateTemplate("Spring");
        TemplateKit.AddMesh(root, PropKit.Standing(MeshFactory.Cylinder(0.65f, 0.08f, 14, smooth: false)), DarkSteel);
        var coil = TemplateKit.Child(root, "Coil", new Vector3(0, 0.08f, 0));
        var ring = MeshFactory.Torus(0.38f, 0.05f, 14, 6, smooth: false);
        for (var i = 0; i < 4; i++) TemplateKit.Part(coil, "Ring", ring, new Vector3(0, 0.07f + i * 0.1f, 0), Steel, Color.White);
        TemplateKit.Part(coil, "Pad", MeshFactory.Cylinder(0.55f, 0.1f, 14, smooth: false), new Vector3(0, 0.45f, 0), PadRed, new Color(1f, 0.5f, 0.45f));
        var trigger = root.AddComponent<BoxCollider>();
        trigger.size = new Vector3(1.2f, 1f, 1.2f);
        trigger.center = new Vector3(0, 0.5f, 0);
        trigger.isTrigger = true;
        var spring = root.AddComponent<Spring>();
        spring.force = SpringForce;
        spring.uncontrolalble = true;
        spring.coil = coil.Transform;
        return root;
    }

    /// <summary>A green pad level with the floor, marked with chevrons, that fires as the runner's feet leave it.</summary>
    private static GameObject BuildPad()
    {
        var root = GameObject.CreateTemplate("LaunchPad");
        var top = TemplateKit.Child(root, "Top", Vector3.Zero);
        TemplateKit.Part(top, "Plate", MeshFactory.Box(new Vector3(1.8f, 0.06f, 1.8f)), new Vector3(0, -0.02f, 0), PadGreen, new Color(0.5f, 0.95f, 0.55f));
        var chevron = MeshFactory.Prism(CourseShapes.ArrowOutline(0.7f, 0.9f), 0.03f);
        foreach (var z in (ReadOnlySpan<float>)[-0.4f, 0.4f])
            TemplateKit.Part(top, "Chevron", chevron, new Vector3(0, 0.02f, z), Warning).Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0);
        var plate = root.AddComponent<BoxCollider>();
        plate.size = new Vector3(1.8f, 0.1f, 1.8f);
        plate.center = new Vector3(0, -0.04f, 0);
        var pad = root.AddComponent<GoalSpring>();
        pad.force = PadForce;
        pad.uncontrolalble = true;
        pad.coil = top.Transform;
        return root;
    }

    private static GameObject BuildArrow()
    {
        var root = GameObject.CreateTemplate("Arrow");
        var picture = TemplateKit.Part(root, "Picture", MeshFactory.Prism(CourseShapes.ArrowOutline(1.6f, 1.1f), 0.02f), new Vector3(0, 0.02f, 0), Color.White);
        // Lying on the floor, its point ahead.
        picture.Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0);
        var arrow = root.AddComponent<ArrowDirection>();
        arrow.sprite = picture.GetComponent<Tarnwick.Engine.Rendering.MeshRenderer>();
        arrow.color1 = Color.White;
        arrow.color2 = Warning;
        return root;
    }
}
