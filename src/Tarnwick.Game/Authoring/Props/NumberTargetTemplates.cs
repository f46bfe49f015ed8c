using System.Numerics;
using Tarnwick.Authoring.Kit;
using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.GamePlay;

namespace Tarnwick.Authoring.Props;

/// <summary>
/// Number targets for the coin multipliers 2, 3 and 5: a block coloured per multiplier and,
/// beside it as an object of its own, a flat "x2" of box strokes hovering above it. Both sit at
/// the same place under the template's root so they bob together; the "_slide" target slides
/// from side to side instead, 1.5 units either way of where it is placed.
/// </summary>
public static class NumberTargetTemplates
{
    public static IReadOnlyList<(string Id, int Multiplier, float Slide)> Targets { get; } =
        [("target_x2", 2, 0f), ("target_x3", 3, 0f), ("target_x5", 5, 0f), ("target_x5_slide", 5, 1.5f)];

    // At rest the block spans every height a swing cuts at (from half a unit below the sword up
    // to it); bobbing up it still holds most of them.
    private static readonly Vector3 Centre = new(0, 0.6f, 0);
    private static readonly Vector3 BlockSize = new(1.2f, 1f, 0.5f);
    private const float StrokeLength = 0.36f;
    private const float StrokeWidth = 0.08f;
    private const float StrokeDepth = 0.06f;

    public static void Register(TemplateRegistry registry)
    {
        foreach (var (id, multiplier, slide) in Targets) registry.Register(id, () => Build(multiplier, slide));
    }

    private static GameObject Build(int multiplier, float slide)
    {
        var root = GameObject.CreateTemplate($"Target x{multiplier}");
        var (color, top) = Colors(multiplier);

        var block = TemplateKit.Child(root, "Block", Centre);
        TemplateKit.AddMesh(block, MeshFactory.Box(BlockSize), color, top);
        var target = PropKit.MakeSliceable<TargetNumber>(block, mass: 1.5f, BlockSize, Vector3.Zero, dealer: false);
        target.bonusMultiplier = multiplier;
        target.beginX = -slide;
        target.endX = slide;

        var number = TemplateKit.Child(root, "Number", Centre);
        // The x, then the digit on a seven-segment grid, all in front of the player's view.
        AddX(number, new Vector3(-0.3f, 1.05f, 0));
        AddDigit(number, multiplier, new Vector3(0.22f, 1.05f, 0));
        target.numberObj = number;
        return root;
    }

    private static (Color Body, Color Top) Colors(int multiplier) => multiplier switch
    {
        2 => (new Color(0.3f, 0.75f, 0.35f), new Color(0.55f, 0.9f, 0.55f)),
        3 => (new Color(0.25f, 0.5f, 0.9f), new Color(0.5f, 0.7f, 1f)),
        _ => (new Color(0.95f, 0.7f, 0.15f), new Color(1f, 0.88f, 0.45f)),
    };

    private static void AddX(GameObject parent, Vector3 at)
    {
        foreach (var turn in (ReadOnlySpan<float>)[45f, -45f])
        {
            var stroke = TemplateKit.Part(parent, "X", MeshFactory.Box(new Vector3(StrokeWidth, StrokeLength * 0.9f, StrokeDepth)), at, Color.White);
            stroke.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 0, turn);
        }
    }

    // Segments a (top), b (top right), c (bottom right), d (bottom), e (bottom left), f (top left), g (middle).
    private static readonly Dictionary<int, string> s_segments = new() { [2] = "abged", [3] = "abgcd", [5] = "afgcd" };

    private static void AddDigit(GameObject parent, int digit, Vector3 at)
    {
        var half = StrokeLength * 0.5f;
        foreach (var segment in s_segments[digit])
        {
            var (offset, upright) = segment switch
            {
                'a' => (new Vector3(0, 2 * half, 0), false),
                'b' => (new Vector3(half, half, 0), true),
                'c' => (new Vector3(half, -half, 0), true),
                'd' => (new Vector3(0, -2 * half, 0), false),
                'e' => (new Vector3(-half, -half, 0), true),
                'f' => (new Vector3(-half, half, 0), true),
                _ => (Vector3.Zero, false),
            };
            var size = upright ? new Vector3(StrokeWidth, StrokeLength, StrokeDepth) : new Vector3(StrokeLength, StrokeWidth, StrokeDepth);
            TemplateKit.Part(parent, $"Segment {segment}", MeshFactory.Box(size), at + offset, Color.White);
        }
    }
}
