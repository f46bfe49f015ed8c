/*
 * Assembles a repeatable 3D scene that exercises the host's drawing and sound. Register stores a
 * builder under the scene's name; when it runs, Build sets the global fog and frame rate, creates
 * camera and light, calls the helpers for each group of objects and finally has ShowcaseCanvas add
 * the UI. Solid objects share one material and carry their colours in property blocks, so looks
 * can differ without new materials. Variation comes from Hash, not from a random generator, so
 * each build places the same shapes. Later movement and changes are made by the behaviours
 * attached here.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes;

namespace Tarnwick.Desktop.Showcase;

/// <summary>
/// The host's own busy scene for checking and timing the window: a floor, 500 coloured
/// low-poly shapes (some turning, a few gold) fading into fog, a fountain of particles, a
/// trail, a little sound, and a canvas with plain, sliced, filled, rotated, masked and text items.
/// Registered only by the executable, never by the game.
/// </summary>
internal static class ShowcaseScene
{
    public const string Name = "HostShowcase";
    /// <summary>
    /// Columns times Rows gives the 500 shapes that the canvas subtitle names in fixed text, so a
    /// change here has to be made there too.
    /// </summary>
    public const int Columns = 20;
    public const int Rows = 25;

    public static readonly Color Fog = new(0.62f, 0.78f, 0.9f);

    /// <summary>The solid square the window tests look for (name and colour).</summary>
    public const string BadgeName = "Badge";
    public static readonly Color BadgeColor = new(0.93f, 0.33f, 0.18f);

    /// <summary>Top colours of the two plates floating left and right of the view (handedness and culling checks).</summary>
    public static readonly Color LeftPlateTop = new(1f, 0f, 1f);
    public static readonly Color RightPlateTop = new(0f, 1f, 1f);

    /// <summary>The props changed at <see cref="ChangeFrame"/>: gone and moved (both static), recoloured (drawn alone).</summary>
    public const int ChangeFrame = 30;
    /// <summary>
    /// These two colours, and the two below, are pure mixes of full and zero channels, unlike any
    /// entry of the palette.
    /// </summary>
    public static readonly Color DoomedColor = new(1f, 1f, 0f);
    public static readonly Color MoverColor = new(1f, 0f, 0f);
    public static readonly Color RecolouredBefore = new(0f, 0f, 1f);
    public static readonly Color RecolouredAfter = new(0f, 1f, 0f);

    private static readonly Color[] Palette =
    [
        new(0.86f, 0.42f, 0.34f), new(0.95f, 0.74f, 0.32f), new(0.45f, 0.72f, 0.45f),
        new(0.35f, 0.6f, 0.82f), new(0.62f, 0.45f, 0.78f), new(0.9f, 0.55f, 0.7f),
    ];

    /// <param name="churn">Also make and destroy a piece with a fresh mesh every few frames (left out when timing).</param>
    public static void Register(SceneManager scenes, bool churn) => scenes.Register(Name, scene => Build(scene, churn));

    public static void Build(Scene scene, bool churn)
    {
        Shader.SetGlobalColor(ShaderProperty.Fog, Fog);
        Shader.SetGlobalFloat(ShaderProperty.FogBegin, -14f);
        Shader.SetGlobalFloat(ShaderProperty.FogEnd, -46f);
        Time.TargetFrameRate = 60;

        var cameraObject = new GameObject("Camera");
        // Looks down from 7 units up: falling 0.55 for each unit forward, the centre of the view
        // meets the floor about 12.7 units ahead, near z = 4.7.
        cameraObject.Transform.Position = new Vector3(0f, 7f, -8f);
        cameraObject.Transform.Rotation = MathUtil.LookRotation(new Vector3(0f, -0.55f, 1f));
        var camera = cameraObject.AddComponent<Camera>();
        // The same colour as the fog, so shapes that fade out with distance merge into the
        // background.
        camera.backgroundColor = Fog;
        camera.fieldOfView = 60f;
        camera.farClipPlane = 120f;
        camera.isMain = true;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(55f, -35f, 0f);
        sun.AddComponent<Light>();

        BuildFloor();
        BuildShapes();
        BuildPlates();
        BuildChangingProps();
        BuildEffects();
        BuildSound();
        ShowcaseCanvas.Build();
        // The pieces use the shared material too, so what changes with each one is its mesh.
        if (churn) new GameObject("Churn").AddComponent<MeshChurn>().material = SharedMaterial;
    }

    private static void BuildFloor()
    {
        var floor = Solid("Floor", ShowcaseMeshes.Box("Floor"), new Color(0.55f, 0.62f, 0.5f), new Color(0.7f, 0.78f, 0.58f));
        // Half the thickness below zero, which puts the floor's top at y = 0, where the shapes
        // stand. Along z it runs from -10 to 100, past the last row of shapes.
        floor.Transform.Position = new Vector3(0f, -0.25f, 45f);
        floor.Transform.LocalScale = new Vector3(26f, 0.5f, 110f);
        floor.GetComponent<MeshRenderer>()!.isStatic = true;
    }

    private static void BuildShapes()
    {
        // Five meshes serve all the shapes; only transform, colour and flags differ from one to
        // the next.
        Mesh[] shapes = [ShowcaseMeshes.Box(), ShowcaseMeshes.Prism(), ShowcaseMeshes.Octahedron(), ShowcaseMeshes.Column(), ShowcaseMeshes.Pyramid()];
        for (var row = 0; row < Rows; row++)
        {
            for (var col = 0; col < Columns; col++)
            {
                // A running number, row by row: row 2, column 3 is 43. It seeds the hashes and
                // picks which shapes spin or turn gold.
                var i = row * Columns + col;
                // Each property uses its own salt, so that colour, mesh, size, offset and turn do
                // not simply follow one another.
                var color = Palette[Hash(i, 1) % Palette.Length];
                var go = Solid($"Shape {i}", shapes[Hash(i, 2) % shapes.Length], color, Lighter(color));
                // Ranges from 0.45 to 0.84: the remainder is a whole number from 0 to 39 before it
                // is divided.
                var size = 0.45f + Hash(i, 3) % 40 / 100f;
                // Lifting by half the size rests a mesh whose lowest point is at -0.5 on the
                // floor. Rows are 2 apart with up to 0.9 of offset, so row 3 with a remainder of 4
                // lands at z = 7.4.
                go.Transform.Position = new Vector3(-9.5f + col, size * 0.5f, 1f + row * 2f + Hash(i, 4) % 10 / 10f);
                go.Transform.Rotation = MathUtil.FromEulerDegrees(0f, Hash(i, 5) % 360, 0f);
                go.Transform.LocalScale = new Vector3(size);
                var renderer = go.GetComponent<MeshRenderer>()!;
                // Every tenth shape turns, 50 in all, and must stay out of the static geometry
                // because its transform changes each frame. Speeds run from 40 to 160 degrees per
                // second; shape 10 gets 100.
                if (i % 10 == 0) go.AddComponent<Spinner>().degreesPerSecond = 40f + i % 7 * 20f;
                else renderer.isStatic = true;
                // True for 14 shapes, from 0 to 481. Some, such as 0 and 370, spin as well, so
                // gold is seen on both static and moving shapes.
                if (i % 37 == 0) SetFloat(renderer, ShaderProperty.Gold, 1f);
            }
        }
    }

    // Seen from above, only their tops show these colours: the wrong faces culled, or the world
    // mirrored, and the colours vanish or swap sides. Both are mirrored by a negative scale,
    // which turns their winding round; the right one is also merged with the static geometry.
    private static void BuildPlates()
    {
        var body = new Color(0.3f, 0.3f, 0.34f);
        var left = Solid("Left plate", ShowcaseMeshes.Box("Plate"), body, LeftPlateTop);
        left.Transform.Position = new Vector3(-3f, 2f, 4f);
        // One negative axis mirrors the box. As the box is symmetric its outline stays the same,
        // and only the winding of its faces is reversed.
        left.Transform.LocalScale = new Vector3(-2.4f, 0.3f, 2.4f);
        var right = Solid("Right plate", ShowcaseMeshes.Box("Plate"), body, RightPlateTop);
        right.Transform.Position = new Vector3(3f, 2f, 4f);
        right.Transform.LocalScale = new Vector3(2.4f, 0.3f, -2.4f);
        right.GetComponent<MeshRenderer>()!.isStatic = true;
    }

    private static void BuildChangingProps()
    {
        // Makes a flat box with a mesh of its own and the same colour on top and sides, so one
        // colour identifies the prop from any angle.
        GameObject Prop(string name, Color color, Vector3 position, bool isStatic)
        {
            var go = Solid(name, ShowcaseMeshes.Box(name), color, color);
            go.Transform.Position = position;
            go.Transform.LocalScale = new Vector3(1.2f, 0.3f, 1.2f);
            go.GetComponent<MeshRenderer>()!.isStatic = isStatic;
            return go;
        }
        var changes = new GameObject("Static changes").AddComponent<StaticChanges>();
        changes.atFrame = ChangeFrame;
        // Doomed, mover and recoloured start at x = -1.3, -3.6 and 1.3, and the mover ends at 3.6.
        // At 1.2 wide none of these places overlap, so each change can be seen by itself.
        changes.doomed = Prop("Doomed", DoomedColor, new Vector3(-1.3f, 3.6f, 9f), isStatic: true);
        changes.mover = Prop("Mover", MoverColor, new Vector3(-3.6f, 3.6f, 9f), isStatic: true);
        changes.moveTo = new Vector3(3.6f, 3.6f, 9f);
        // Not static, so the new colour is tried on a renderer drawn alone, while the other two
        // changes affect merged geometry.
        changes.recoloured = Prop("Recoloured", RecolouredBefore, new Vector3(1.3f, 3.6f, 9f), isStatic: false).GetComponent<MeshRenderer>();
        changes.newColor = RecolouredAfter;
    }

    private static void BuildEffects()
    {
        var fountain = new GameObject("Fountain");
        fountain.Transform.Position = new Vector3(2.5f, 0.2f, 6f);
        var ps = fountain.AddComponent<ParticleSystem>();
        // With a lifetime of 1.4 seconds this keeps about 98 particles alive once the fountain is
        // running.
        ps.emissionRate = 70f;
        ps.startLifetime = 1.4f;
        ps.startSpeed = 4.5f;
        ps.startSize = 0.35f;
        ps.gravityModifier = 0.6f;
        ps.shape = ParticleShape.Cone(18f, 0.2f);
        ps.startColor = new Color(1f, 0.8f, 0.3f);
        // The end colour has zero alpha, so particles fade out instead of vanishing at the end of
        // their life.
        ps.colorOverLifetime = ColorGradient.Between(Color.White, new Color(1f, 0.35f, 0.1f, 0f));
        ps.sizeOverLifetime = FloatCurve.Linear(1f, 0.3f);
        ps.simulationSpace = ParticleSimulationSpace.World;

        var comet = Solid("Comet", ShowcaseMeshes.Octahedron(), new Color(0.3f, 0.85f, 0.95f), Color.White);
        // Orbiter takes the position it finds in Start as the centre of its circle, so it has to
        // be set while building.
        comet.Transform.Position = new Vector3(-3f, 1.6f, 7f);
        comet.Transform.LocalScale = new Vector3(0.4f);
        comet.AddComponent<Orbiter>();
        var trail = comet.AddComponent<TrailRenderer>();
        // Orbiter's default of 0.4 turns per second makes a turn last 2.5 seconds, so the trail
        // covers about a third of the circle.
        trail.time = 0.8f;
        trail.startWidth = 0.35f;
        trail.endWidth = 0f;
        trail.startColor = new Color(0.4f, 0.95f, 1f, 0.9f);
        trail.endColor = new Color(0.4f, 0.95f, 1f, 0f);
        trail.minVertexDistance = 0.08f;
    }

    private static void BuildSound()
    {
        var go = new GameObject("Chimes");
        var source = go.AddComponent<AudioSource>();
        // Chimes starts the loop from its own Start, once the scene is live, so the source must
        // not begin by itself.
        source.playOnAwake = false;
        source.clip = ShowcaseSounds.Pad();
        source.loop = true;
        source.volume = 0.15f;
        var chimes = go.AddComponent<Chimes>();
        chimes.source = source;
        chimes.tick = ShowcaseSounds.Tick();
    }

    /// <summary>
    /// Sets both the side and the top colour in a property block on the renderer. Writing them to
    /// the shared material instead would recolour all the objects that use it.
    /// </summary>
    private static GameObject Solid(string name, Mesh mesh, Color color, Color top)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = SharedMaterial;
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperty.Color, color);
        block.SetColor(ShaderProperty.TopColor, top);
        renderer.SetPropertyBlock(block);
        return go;
    }

    private static void SetFloat(Renderer renderer, int property, float value)
    {
        var block = new MaterialPropertyBlock();
        // Reads the present block first, so the colours set by Solid are kept beside the new
        // value.
        renderer.GetPropertyBlock(block);
        block.SetFloat(property, value);
        renderer.SetPropertyBlock(block);
    }

    private static readonly Material SharedMaterial = new("Showcase");

    private static Color Lighter(Color c) => Color.Lerp(c, Color.White, 0.35f);

    /// <summary>
    /// Mixes a number and a salt into a repeatable value that is zero or more, so a remainder of it
    /// can index an array directly.
    /// </summary>
    private static int Hash(int i, int salt)
    {
        unchecked
        {
            // The product passes the int range from i = 30 on; unchecked lets it wrap instead of
            // throwing, whatever the project's overflow setting.
            var h = (uint)(i * 73856093) ^ (uint)(salt * 19349663);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            // Clears the top bit, without which the cast could give a negative number and so a
            // negative index.
            return (int)(h & 0x7fffffff);
        }
    }
}
