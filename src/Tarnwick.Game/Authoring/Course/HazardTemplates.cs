using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Props;
using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.GamePlay;
using static Tarnwick.Authoring.Course.CourseLooks;
using Controller = Tarnwick.Engine.Animation.AnimatorController;

namespace Tarnwick.Authoring.Course;

/// <summary>
/// Hazards standing on the course, each placed on the floor (y = 0): a plate of spikes, a saw
/// sliding in a slot, a flame tower that shoots a jet across the way, a trapdoor hole (a floor tile
/// of its own, to fill a gap in the ground) and a moving platform whose ends the level sets.
/// </summary>
public static class HazardTemplates
{
    public const string Spikes = "spikes";
    public const string SawBlade = "saw";
    public const string FlameJet = "flame_tower";
    public const string Hole = "hole";
    public const string Platform = "platform";

    public static IReadOnlyList<string> Ids { get; } = [Spikes, SawBlade, FlameJet, Hole, Platform];

    public static void Register(TemplateRegistry registry)
    {
        registry.Register(Spikes, BuildSpikes);
        registry.Register(SawBlade, BuildSaw);
        registry.Register(FlameJet, BuildFlameTower);
        registry.Register(Hole, BuildHole);
        registry.Register(Platform, BuildPlatform);
    }

    /// <summary>A 2 m plate of steel spikes; touching them kills, through shield and invulnerability.</summary>
    private static GameObject BuildSpikes()
    {
        var root = GameObject.CreateTemplate("Spikes");
        TemplateKit.AddMesh(root, PropKit.Standing(MeshFactory.Box(new Vector3(2f, 0.08f, 2f))), DarkSteel);
        var spike = CourseShapes.Pyramid(0.4f, 0.55f);
        for (var x = -1; x <= 1; x++)
            for (var z = -1; z <= 1; z++)
                TemplateKit.Part(root, "Spike", spike, new Vector3(x * 0.62f, 0.08f, z * 0.62f), Steel, Color.White);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.size = new Vector3(1.9f, 0.55f, 1.9f);
        trigger.center = new Vector3(0, 0.3f, 0);
        trigger.isTrigger = true;
        root.AddComponent<Thorn>();
        return root;
    }

    /// <summary>Half of the slide's travel either way of the middle, in metres.</summary>
    public const float SawTravel = 1.2f;
    public const float SawSlideSeconds = 2.4f;
    private const float SawRadius = 0.75f;
    private static readonly Vector3 SawHub = new(0, 0.35f, 0);

    /// <summary>
    /// A toothed blade standing in a floor slot across the way, spinning and sliding from side to
    /// side. The hurt box rides on a body of its own that follows the animated blade.
    /// </summary>
    private static GameObject BuildSaw()
    {
        var root = GameObject.CreateTemplate("Saw");
        TemplateKit.Part(root, "Slot", PropKit.Standing(MeshFactory.Box(new Vector3(2 * SawTravel + 0.6f, 0.06f, 0.35f))), Vector3.Zero, DarkSteel);
        var blade = TemplateKit.Child(root, "Blade", SawHub);
        var disc = TemplateKit.Part(blade, "Disc", MeshFactory.Prism(CourseShapes.SawOutline(SawRadius, 0.14f, 14), 0.06f), Vector3.Zero, Steel, Color.White);
        TemplateKit.Part(disc, "Hub", MeshFactory.Cylinder(0.16f, 0.1f, 10, smooth: false), Vector3.Zero, DarkSteel)
            .Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0);
        Spin(disc, Vector3.UnitZ, -720f);

        var animator = root.AddComponent<Animator>();
        animator.controller = SlideController(blade.Name);

        var hurt = TemplateKit.Child(root, "HurtBox", SawHub);
        var body = hurt.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 20f;
        var box = hurt.AddComponent<BoxCollider>();
        box.size = new Vector3(2 * SawRadius * 0.9f, 2 * SawRadius * 0.9f, 0.3f);
        box.isTrigger = true;
        box.Enabled = false; // opened when the match begins
        var dealer = hurt.AddComponent<SawDamageDealer>();
        dealer.hurtBox = box;
        dealer.rigid = body;
        dealer.saw = blade.Transform;
        root.AddComponent<Saw>().damageDealer = dealer;
        return root;
    }

    private static Controller SlideController(string bone)
    {
        var clip = new AnimationClip("SawSlide", SawSlideSeconds, loop: true);
        clip.Bone(bone)
            .PositionKey(0, SawHub + new Vector3(-SawTravel, 0, 0))
            .PositionKey(SawSlideSeconds / 2, SawHub + new Vector3(SawTravel, 0, 0))
            .PositionKey(SawSlideSeconds, SawHub + new Vector3(-SawTravel, 0, 0));
        var controller = new Controller("Saw");
        controller.BaseLayer.DefaultState = controller.BaseLayer.AddState("Slide", clip);
        return controller;
    }

    /// <summary>How far the jet reaches from the tower's face, in metres.</summary>
    public const float FlameReach = 5.2f;
    private const float NozzleHeight = 0.9f;

    /// <summary>
    /// A stone tower whose nozzle faces its +Z: a blue pilot flame always burns there, and while
    /// the tower is open a roaring jet of fire shoots out across the way.
    /// </summary>
    private static GameObject BuildFlameTower()
    {
        var root = GameObject.CreateTemplate("FlameTower");
        TemplateKit.AddMesh(root, PropKit.Standing(MeshFactory.Box(new Vector3(0.9f, 2.2f, 0.9f))), Stone, new Color(0.7f, 0.67f, 0.62f));
        var solid = root.AddComponent<BoxCollider>();
        solid.size = new Vector3(0.9f, 2.2f, 0.9f);
        solid.center = new Vector3(0, 1.1f, 0);
        TemplateKit.Part(root, "Cap", MeshFactory.Box(new Vector3(1.1f, 0.2f, 1.1f)), new Vector3(0, 2.25f, 0), DarkSteel);
        var nozzle = TemplateKit.Part(root, "Nozzle", MeshFactory.Cylinder(0.22f, 0.25f, 10, smooth: false), new Vector3(0, NozzleHeight, 0.5f), DarkSteel);
        nozzle.Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0);

        var fire = TemplateKit.Child(root, "Fire", new Vector3(0, NozzleHeight, 0.6f));
        var jet = Jet(fire);
        Pilot(fire);
        var hurt = fire.AddComponent<BoxCollider>();
        hurt.size = new Vector3(0.9f, 1.1f, FlameReach);
        hurt.center = new Vector3(0, 0, FlameReach / 2);
        hurt.isTrigger = true;
        hurt.Enabled = false;
        var dealer = fire.AddComponent<FlameTowerDamageDealer>();
        dealer.hurtBox = hurt;
        dealer.fireParticle = jet;
        root.AddComponent<FlameTower>().dealer = dealer;
        return root;
    }

    /// <summary>
    /// The jet: fast orange tongues along +Z that swell, redden and die away as smoke, round a
    /// glowing yellow core; the tongues' sizes and speeds make it flicker.
    /// </summary>
    private static ParticleSystem Jet(GameObject fire)
    {
        var go = TemplateKit.Child(fire, "Jet", Vector3.Zero);
        go.Transform.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0); // emitters point along +Y
        var fx = Flames(go, rate: 80f, speed: new MinMaxFloat(6.5f, 9f), size: new MinMaxFloat(0.35f, 0.75f), spread: 9f,
            new MinMaxColor(new Color(1f, 0.62f, 0.12f), new Color(1f, 0.35f, 0.05f)), Flame);
        fx.colorOverLifetime = new ColorGradient(
            new GradientColorKey(0, new Color(1f, 1f, 1f, 0.95f)),
            new GradientColorKey(0.5f, new Color(0.95f, 0.45f, 0.25f, 0.8f)),
            new GradientColorKey(1, new Color(0.25f, 0.15f, 0.12f, 0f)));
        var core = Flames(TemplateKit.Child(go, "Core", Vector3.Zero), rate: 60f, speed: new MinMaxFloat(8f, 10f), size: new MinMaxFloat(0.2f, 0.4f), spread: 4f,
            new MinMaxColor(new Color(1f, 0.95f, 0.55f), new Color(1f, 0.8f, 0.3f)), Glow);
        core.colorOverLifetime = ColorGradient.Between(Color.White, new Color(1f, 0.4f, 0.1f, 0f));
        return fx;
    }

    private static ParticleSystem Flames(GameObject go, float rate, MinMaxFloat speed, MinMaxFloat size, float spread, MinMaxColor color, Material material)
    {
        var fx = go.AddComponent<ParticleSystem>();
        fx.playOnAwake = false;
        fx.looping = true;
        fx.duration = 1f;
        fx.emissionRate = rate;
        fx.startLifetime = new MinMaxFloat(0.45f, 0.65f);
        fx.startSpeed = speed;
        fx.startSize = size;
        fx.startColor = color;
        fx.shape = ParticleShape.Cone(spread, 0.15f);
        fx.sizeOverLifetime = new FloatCurve(new CurveKey(0, 0.5f), new CurveKey(0.5f, 1.3f), new CurveKey(1, 1.7f));
        fx.maxParticles = 100;
        fx.sharedMaterial = material;
        return fx;
    }

    /// <summary>The small blue flame at the nozzle that shows the tower is lit.</summary>
    private static void Pilot(GameObject fire)
    {
        var fx = TemplateKit.Child(fire, "Pilot", Vector3.Zero).AddComponent<ParticleSystem>();
        fx.looping = true;
        fx.duration = 1f;
        fx.emissionRate = 24f;
        fx.startLifetime = new MinMaxFloat(0.25f, 0.4f);
        fx.startSpeed = new MinMaxFloat(0.3f, 0.6f);
        fx.startSize = new MinMaxFloat(0.12f, 0.2f);
        fx.startColor = new MinMaxColor(new Color(0.35f, 0.6f, 1f), new Color(0.7f, 0.85f, 1f));
        fx.shape = ParticleShape.Cone(15f, 0.08f);
        fx.colorOverLifetime = ColorGradient.Between(Color.White, new Color(0.3f, 0.4f, 1f, 0f));
        fx.maxParticles = 16;
        fx.sharedMaterial = Glow;
    }

    public static readonly Vector3 HoleTileSize = new(7f, 1f, 4f);
    public const float HoleWidth = 2.4f;
    public const string HingeL = "HingeL";
    public const string HingeR = "HingeR";

    /// <summary>
    /// A floor tile (top at y = 0) with a trapdoor in its middle: the doors hold until something
    /// heavy steps on them, then swing down into the dark.
    /// </summary>
    private static GameObject BuildHole()
    {
        var root = GameObject.CreateTemplate("Hole");
        // The frame round the hole: floor the level paints like its other floor.
        var side = (HoleTileSize.X - HoleWidth) / 2f;
        var end = (HoleTileSize.Z - HoleWidth) / 2f;
        Frame(root, "FrameL", new Vector3(side, 1, HoleTileSize.Z), new Vector3(-(HoleWidth + side) / 2, -0.5f, 0));
        Frame(root, "FrameR", new Vector3(side, 1, HoleTileSize.Z), new Vector3((HoleWidth + side) / 2, -0.5f, 0));
        Frame(root, "FrameB", new Vector3(HoleWidth, 1, end), new Vector3(0, -0.5f, -(HoleWidth + end) / 2));
        Frame(root, "FrameF", new Vector3(HoleWidth, 1, end), new Vector3(0, -0.5f, (HoleWidth + end) / 2));
        TemplateKit.Part(root, "Pit", MeshFactory.Box(new Vector3(HoleWidth, 0.1f, HoleWidth)), new Vector3(0, -2.5f, 0), new Color(0.05f, 0.04f, 0.06f));

        var doorColor = new Color(0.55f, 0.36f, 0.18f);
        foreach (var (name, x, dir) in (ReadOnlySpan<(string, float, float)>)[(HingeL, -HoleWidth / 2, 1f), (HingeR, HoleWidth / 2, -1f)])
        {
            var hinge = TemplateKit.Child(root, name, new Vector3(x, -0.04f, 0));
            TemplateKit.Part(hinge, "Door", MeshFactory.Box(new Vector3(HoleWidth / 2 - 0.02f, 0.08f, HoleWidth - 0.04f)), new Vector3(dir * HoleWidth / 4, 0, 0), doorColor, new Color(0.68f, 0.47f, 0.25f));
        }

        var cover = TemplateKit.Child(root, "Cover", new Vector3(0, -0.5f, 0));
        var fake = cover.AddComponent<BoxCollider>();
        fake.size = new Vector3(HoleWidth, 1, HoleWidth);

        var trap = root.AddComponent<HoleTrap>();
        trap.fakeGround = fake;
        trap.animator = root.AddComponent<Animator>();
        trap.animator.controller = OpenController();

        var zone = TemplateKit.Child(root, "Trigger", new Vector3(0, 0.6f, 0));
        var volume = zone.AddComponent<BoxCollider>();
        volume.size = new Vector3(HoleWidth - 0.3f, 1.2f, HoleWidth - 0.3f);
        volume.isTrigger = true;
        var trigger = zone.AddComponent<TrapTrigger>();
        trigger.triggerCollider = volume;
        trigger.trap = trap;
        return root;
    }

    private static void Frame(GameObject root, string name, Vector3 size, Vector3 at)
    {
        var part = TemplateKit.Part(root, name, MeshFactory.Box(size), at);
        part.AddComponent<BoxCollider>().size = size;
        part.AddComponent<StaticObject>().environmentStaticOject = false;
    }

    private static Controller OpenController()
    {
        const float swing = 0.35f;
        var clip = new AnimationClip("HoleOpen", swing, loop: false);
        clip.Bone(HingeL).RotationKey(0, Vector3.Zero).RotationKey(swing, new Vector3(0, 0, -100));
        clip.Bone(HingeR).RotationKey(0, Vector3.Zero).RotationKey(swing, new Vector3(0, 0, 100));
        var controller = new Controller("Hole");
        controller.BaseLayer.DefaultState = controller.BaseLayer.AddState("Open", clip);
        return controller;
    }

    public static readonly Vector3 PlatformSize = new(4f, 0.4f, 3.6f);

    /// <summary>A floating deck with striped edges (top at the placed height); the level gives it its two ends.</summary>
    private static GameObject BuildPlatform()
    {
        var root = GameObject.CreateTemplate("Platform");
        var deck = TemplateKit.Part(root, "Deck", MeshFactory.Box(PlatformSize), new Vector3(0, -PlatformSize.Y / 2, 0));
        deck.AddComponent<StaticObject>().environmentStaticOject = false;
        foreach (var z in (ReadOnlySpan<float>)[-PlatformSize.Z / 2, PlatformSize.Z / 2])
            TemplateKit.Part(root, "Edge", MeshFactory.Box(new Vector3(PlatformSize.X + 0.02f, 0.1f, 0.2f)), new Vector3(0, -0.05f, z), Warning);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 200f;
        var box = root.AddComponent<BoxCollider>();
        box.size = PlatformSize;
        box.center = new Vector3(0, -PlatformSize.Y / 2, 0);
        var drift = root.AddComponent<LadderDrift>();
        drift.rigid = body;
        drift.speed = 1.2f;
        return root;
    }
}
