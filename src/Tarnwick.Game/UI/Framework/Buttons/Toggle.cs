/*
 * SetState switches labels and background at once and either slides the thumb or places it
 * directly.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweening;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI.Buttons;

/// <summary>An on/off switch: its owner sets the state; the thumb slides to its side.</summary>
public sealed class Toggle : Behaviour
{
    public const float SlideSeconds = 0.15f;

    public Image? background;
    public RectTransform? thumb;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public Text? onText;
    public Text? offText;
    public Vector2 offThumbPos;
    public Vector2 onThumbPos;

    [Runtime] public bool isOn;

    public void SetState(bool isOn, bool animate)
    {
        this.isOn = isOn;
        onText?.GameObject.SetActive(isOn);
        offText?.GameObject.SetActive(!isOn);
        if (background is not null) background.sprite = isOn ? onSprite : offSprite;
        // Tweens are tagged with this toggle, so a slide still running is stopped here; otherwise
        // it would go on moving the thumb against the new state.
        Tweens.Kill(this);
        if (thumb is not { } t) return;
        var target = isOn ? onThumbPos : offThumbPos;
        // Starts from the thumb's present position, so a switch reversed in mid-slide turns back
        // without a jump.
        if (animate) Tweens.To(() => t.anchoredPosition, v => t.anchoredPosition = v, target, SlideSeconds).SetTarget(this);
        else t.anchoredPosition = target;
    }
}
