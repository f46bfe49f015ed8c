using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.GamePlay;

namespace Tarnwick.Authoring.Props;

/// <summary>
/// Props the player cuts: each stands on its origin, takes the level's sliceable colours and is
/// a standing kinematic body until a blow sets it loose. Pieces get the blow's impulse whatever
/// they weigh, so the masses are light enough (about a kilogram) for a swing to throw them. The number targets live
/// in <see cref="NumberTargetTemplates"/>.
/// </summary>
public static class PropTemplates
{
    public const string Crate = "crate";
    public const string Barrel = "barrel";
    public const string Pillar = "pillar";
    public const string Arch = "arch";
    public const string Ring = "ring";
    public const string Statue = "statue";

    public static IReadOnlyList<string> Ids { get; } = [Crate, Barrel, Pillar, Arch, Ring, Statue];

    public static void Register(TemplateRegistry registry)
    {
        registry.Register(Crate, BuildCrate);
        registry.Register(Barrel, BuildBarrel);
        registry.Register(Pillar, BuildPillar);
        registry.Register(Arch, BuildArch);
        registry.Register(Ring, BuildRing);
        registry.Register(Statue, BuildStatue);
        NumberTargetTemplates.Register(registry);
        DestructibleTemplates.Register(registry);
    }

    private static GameObject BuildCrate()
    {
        var root = GameObject.CreateTemplate("Crate");
        TemplateKit.AddMesh(root, PropKit.Standing(MeshFactory.Box(Vector3.One)));
        // Slats across the front and back, cut with the crate.
        foreach (var z in (ReadOnlySpan<float>)[-0.52f, 0.52f])
            TemplateKit.Part(root, "Slat", MeshFactory.Box(new Vector3(0.9f, 0.15f, 0.06f)), new Vector3(0, 0.5f, z));
        PropKit.MakeSliceable<SliceableObject>(root, mass: 0.8f, Vector3.One, new Vector3(0, 0.5f, 0));
        return root;
    }

    private static GameObject BuildBarrel()
    {
        var root = GameObject.CreateTemplate("Barrel");
        TemplateKit.AddMesh(root, PropKit.Standing(MeshFactory.Cylinder(0.45f, 1.1f, 12, smooth: false)));
        foreach (var y in (ReadOnlySpan<float>)[0.25f, 0.85f])
            TemplateKit.Part(root, "Hoop", MeshFactory.Cylinder(0.47f, 0.08f, 12, smooth: false), new Vector3(0, y, 0));
        PropKit.MakeSliceable<SliceableObject>(root, mass: 1f, new Vector3(0.94f, 1.1f, 0.94f), new Vector3(0, 0.55f, 0));
        return root;
    }

    private static GameObject BuildPillar()
    {
        var root = GameObject.CreateTemplate("Pillar");
        TemplateKit.AddMesh(root, PropKit.Standing(MeshFactory.Cylinder(0.3f, 2.4f, 8, smooth: false)));
        TemplateKit.Part(root, "Base", MeshFactory.Box(new Vector3(0.8f, 0.2f, 0.8f)), new Vector3(0, 0.1f, 0));
        TemplateKit.Part(root, "Capital", MeshFactory.Box(new Vector3(0.8f, 0.2f, 0.8f)), new Vector3(0, 2.3f, 0));
        PropKit.MakeSliceable<SliceableObject>(root, mass: 2f, new Vector3(0.8f, 2.4f, 0.8f), new Vector3(0, 1.2f, 0));
        return root;
    }

    private static GameObject BuildArch()
    {
        var root = GameObject.CreateTemplate("Arch");
        TemplateKit.AddMesh(root, MeshFactory.Prism(ArchOutline(width: 2.4f, height: 2.2f, post: 0.45f, spring: 1.2f, segments: 8), 0.5f));
        PropKit.MakeSliceable<SliceableObject>(root, mass: 2f, new Vector3(2.4f, 2.2f, 0.5f), new Vector3(0, 1.1f, 0));
        return root;
    }

    private static GameObject BuildRing()
    {
        var root = GameObject.CreateTemplate("Ring");
        // Standing up, facing the way the player runs.
        var torus = MeshFactory.Torus(0.8f, 0.18f, 16, 8, smooth: false);
        var upright = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.98f, 0);
        TemplateKit.AddMesh(root, PropKit.Transformed(torus, upright));
        PropKit.MakeSliceable<SliceableObject>(root, mass: 1f, new Vector3(1.96f, 1.96f, 0.36f), new Vector3(0, 0.98f, 0));
        return root;
    }

    private static GameObject BuildStatue()
    {
        var root = GameObject.CreateTemplate("Statue");
        TemplateKit.AddMesh(root, PropKit.Standing(MeshFactory.Box(new Vector3(0.9f, 0.3f, 0.9f))));
        TemplateKit.Part(root, "Body", MeshFactory.Cylinder(0.28f, 1f, 8, smooth: false), new Vector3(0, 0.8f, 0));
        TemplateKit.Part(root, "Head", MeshFactory.Sphere(0.24f, 8, 6, smooth: false), new Vector3(0, 1.55f, 0));
        TemplateKit.Part(root, "ArmL", MeshFactory.Box(new Vector3(0.14f, 0.7f, 0.14f)), new Vector3(-0.4f, 0.9f, 0));
        TemplateKit.Part(root, "ArmR", MeshFactory.Box(new Vector3(0.14f, 0.7f, 0.14f)), new Vector3(0.4f, 0.9f, 0));
        PropKit.MakeSliceable<SliceableObject>(root, mass: 1.5f, new Vector3(0.9f, 1.8f, 0.9f), new Vector3(0, 0.9f, 0));
        return root;
    }

    /// <summary>The face of an arch standing on y = 0: two posts and a lintel around a round-topped opening.</summary>
    private static Vector2[] ArchOutline(float width, float height, float post, float spring, int segments)
    {
        float x0 = -width * 0.5f, x1 = width * 0.5f, inner = x1 - post;
        var outline = new List<Vector2> { new(x0, 0), new(-inner, 0), new(-inner, spring) };
        // The opening's top, from the left post over to the right one.
        for (var i = 1; i < segments; i++)
        {
            var a = MathF.PI * (1f - (float)i / segments);
            outline.Add(new Vector2(inner * MathF.Cos(a), spring + inner * MathF.Sin(a)));
        }
        outline.AddRange([new(inner, spring), new(inner, 0), new(x1, 0), new(x1, height), new(x0, height)]);
        return [.. outline];
    }
}
