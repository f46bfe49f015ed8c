using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweening;
using Tarnwick.Engine.UI;
using Tarnwick.GameCore;

namespace Tarnwick.UI.Buttons;

/// <summary>
/// A button of two layers: while pressed its top layer sinks onto the bottom one (down for
/// <see cref="Type.Vertical"/>, sideways for <see cref="Type.Horizontal"/>) and it fires on release,
/// wherever the pointer is let go (not after a drag taken over by a scroll view above it).
/// </summary>
public sealed class TwoLayerButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IUpdate, IPressable
{
    public enum Type
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public Ease ease = Ease.OutQuint;

    /// <summary>The top layer.</summary>
    public Image? front;

    /// <summary>The top layer's anchored position at rest.</summary>
    public Vector2 offset;

    public Type type = Type.Vertical;
    public bool hold;
    public bool isInteractable = true;

    /// <summary>Listeners are run-time wiring: a copy of the button starts with none.</summary>
    public readonly UIEvent m_OnClick = new();

    [Runtime] public bool clicking;

    public RectTransform? FrontRect => front?.rectTransform;

    public bool Interactable => isInteractable;

    protected override void OnEnable() => clicking = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!isInteractable) return;
        SoundManager.Instance?.PlayButtonClick();
        clicking = true;
        Tweens.Kill(this);
        if (FrontRect is not { } rect) return;
        var pressed = type == Type.Vertical ? new Vector2(offset.X, 0) : new Vector2(0, offset.Y);
        Tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, pressed, RippleButton.PressSeconds)
            .SetEase(ease).SetUpdate(true).SetTarget(this);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!hold && isInteractable && !eventData.dragging) m_OnClick.Invoke();
        clicking = false;
        if (FrontRect is not { } rect) return;
        Tweens.Kill(this);
        rect.anchoredPosition = offset;
    }

    public void Update()
    {
        if (hold && clicking && isInteractable) m_OnClick.Invoke();
    }

    public void Press()
    {
        if (!isInteractable) return;
        SoundManager.Instance?.PlayButtonClick();
        m_OnClick.Invoke();
    }
}
