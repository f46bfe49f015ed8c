using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tweening;

/// <summary>An arrow on the course that blinks between two colours, 0.2 s each way, from its first frame on.</summary>
public sealed class ArrowDirection : Behaviour
{
    public const float BlinkSeconds = 0.2f;

    /// <summary>The arrow's flat picture.</summary>
    public Renderer? sprite;
    public Color color1 = Color.White;
    public Color color2 = Color.Yellow;

    private readonly MaterialPropertyBlock _block = new();
    private Color _color;

    public Color CurrentColor => _color;

    protected override void Start()
    {
        if (sprite is null) return;
        Paint(color1);
        Tweens.To(() => _color, Paint, color2, BlinkSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(sprite);
    }

    private void Paint(Color color)
    {
        _color = color;
        sprite!.GetPropertyBlock(_block);
        _block.SetColor(ShaderProperty.Color, color);
        _block.SetColor(ShaderProperty.TopColor, color);
        sprite.SetPropertyBlock(_block);
    }
}
