using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Authoring.Kit;

/// <summary>
/// The one look of every screen: deep blue rounded panels over a dim shade, bright two-layer
/// buttons whose face sinks onto a darker base when pressed, and light bold type in a dark band.
/// </summary>
public static class UIStyle
{
    public static readonly Color Shade = new(0.02f, 0.03f, 0.09f, 0.55f);
    public static readonly Color Panel = new(0.13f, 0.16f, 0.3f, 0.97f);
    public static readonly Color PanelInset = new(0.09f, 0.11f, 0.22f, 1f);
    public static readonly Color PanelRow = new(0.2f, 0.24f, 0.42f, 1f);
    public static readonly Color PanelEdge = new(0.38f, 0.46f, 0.78f, 1f);
    public static readonly Color Pill = new(0.06f, 0.08f, 0.16f, 0.72f);
    public static readonly Color ShadowColor = new(0, 0, 0, 0.45f);

    public static readonly Color Ink = Color.White;
    public static readonly Color SoftInk = new(0.78f, 0.84f, 1f);
    public static readonly Color GoldInk = new(1f, 0.86f, 0.35f);
    public static readonly Color HintInk = new(1f, 0.94f, 0.78f);

    public static readonly ButtonColors Green = new(new Color(0.38f, 0.8f, 0.3f), new Color(0.2f, 0.5f, 0.16f));
    public static readonly ButtonColors Yellow = new(new Color(1f, 0.74f, 0.16f), new Color(0.78f, 0.44f, 0.06f));
    public static readonly ButtonColors Blue = new(new Color(0.28f, 0.58f, 1f), new Color(0.14f, 0.32f, 0.72f));
    public static readonly ButtonColors Purple = new(new Color(0.66f, 0.4f, 0.96f), new Color(0.4f, 0.2f, 0.66f));
    public static readonly ButtonColors Red = new(new Color(0.94f, 0.34f, 0.32f), new Color(0.64f, 0.16f, 0.16f));
    public static readonly ButtonColors Grey = new(new Color(0.5f, 0.53f, 0.6f), new Color(0.32f, 0.34f, 0.4f));

    /// <summary>How far a two-layer button's face stands above its base at rest, in canvas units.</summary>
    public const float ButtonDepth = 14f;
}

/// <summary>A button's face and the darker base it sinks onto.</summary>
public readonly record struct ButtonColors(Color Face, Color Base);
