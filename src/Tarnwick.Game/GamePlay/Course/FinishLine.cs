using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tweening;
using Tarnwick.GamePlay;

/// <summary>The goal's line: while enabled its material blinks between two colours, 0.2 s each way.</summary>
public sealed class FinishLine : Behaviour
{
    public Material? finishLineMat;
    public Color color1 = Color.White;
    public Color color2 = Color.Yellow;

    private Tween? _blink;

    protected override void OnEnable()
    {
        if (finishLineMat is not { } material) return;
        Tweens.Kill(material);
        _blink = Blink.Between(() => material.Color, c => Paint(material, c), color1, color2, material);
    }

    /// <summary>The whole line, its upward face too.</summary>
    private static void Paint(Material material, Color color)
    {
        material.Color = color;
        material.SetColor(ShaderProperty.TopColor, color);
    }

    // The material outlives the line (it is shared with the template): its blink must not.
    protected override void OnDisable()
    {
        _blink?.Kill();
        _blink = null;
    }
}
