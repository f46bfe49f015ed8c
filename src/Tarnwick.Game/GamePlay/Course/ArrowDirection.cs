using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.GamePlay;

/// <summary>An arrow on the course that blinks between two colours, 0.2 s each way, from its first frame on.</summary>
public sealed class ArrowDirection : Behaviour
{
    /// <summary>The arrow's flat picture.</summary>
    public Renderer? sprite;
    public Color color1 = Color.White;
    public Color color2 = Color.Yellow;

    private readonly MaterialPropertyBlock _block = new();
    private Color _color;

    protected override void Start()
    {
        if (sprite is not null) Blink.Between(() => _color, Paint, color1, color2, sprite);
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
