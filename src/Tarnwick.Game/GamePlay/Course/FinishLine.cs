using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tweening;

/// <summary>The goal's line: while enabled its material blinks between two colours, 0.2 s each way.</summary>
public sealed class FinishLine : Behaviour
{
    public const float BlinkSeconds = 0.2f;

    public Material? finishLineMat;
    public Color color1 = Color.White;
    public Color color2 = Color.Yellow;

    private Tween? _blink;

    protected override void OnEnable()
    {
        if (finishLineMat is not { } material) return;
        Tweens.Kill(material);
        Paint(material, color1);
        _blink = Tweens.To(() => material.Color, c => Paint(material, c), color2, BlinkSeconds)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(material);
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
