using System.Numerics;
using Tarnwick.Engine.Tweening;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI.Buttons;

/// <summary>
/// A button of two layers: while pressed its top layer sinks onto the bottom one (down for
/// <see cref="Type.Vertical"/>, sideways for <see cref="Type.Horizontal"/>). Without a top layer
/// it only fires.
/// </summary>
public sealed class TwoLayerButton : PressButton
{
    public enum Type
    {
        Vertical = 0,
        Horizontal = 1,
    }

    /// <summary>The top layer.</summary>
    public Image? front;

    /// <summary>The top layer's anchored position at rest.</summary>
    public Vector2 offset;

    public Type type = Type.Vertical;

    public RectTransform? FrontRect => front?.rectTransform;

    protected override void Sink()
    {
        if (FrontRect is not { } rect) return;
        var pressed = type == Type.Vertical ? new Vector2(offset.X, 0) : new Vector2(0, offset.Y);
        Tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, pressed, PressSeconds)
            .SetEase(ease).SetUpdate(true).SetTarget(this);
    }

    protected override void Rise()
    {
        if (FrontRect is { } rect) rect.anchoredPosition = offset;
    }
}
