using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweening;
using Tarnwick.Engine.UI;
using Tarnwick.GameCore;

namespace Tarnwick.UI.Buttons;

/// <summary>
/// A button that shrinks while pressed and fires on release, wherever the pointer is let go
/// (a drag taken over by a scroll view above it is no press). With <see cref="hold"/> it fires
/// once per frame while held instead.
/// </summary>
public sealed class RippleButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IUpdate, IPressable
{
    public const float PressSeconds = 0.15f;

    public Ease ease = Ease.OutQuint;
    public float scale = 0.9f;
    public bool hold;
    public bool isInteractable = true;

    /// <summary>Listeners are run-time wiring: a copy of the button starts with none.</summary>
    public readonly UIEvent m_OnClick = new();

    public Vector3 originScale = Vector3.One;
    [Runtime] public bool clicking;

    public bool Interactable => isInteractable;

    protected override void OnEnable() => clicking = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!isInteractable) return;
        SoundManager.Instance?.PlayButtonClick();
        clicking = true;
        Tweens.Kill(this);
        Transform.TweenScale(originScale * scale, PressSeconds).SetEase(ease).SetUpdate(true).SetTarget(this);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!hold && isInteractable && !eventData.dragging) m_OnClick.Invoke();
        clicking = false;
        Tweens.Kill(this);
        Transform.LocalScale = originScale;
    }

    public void Update()
    {
        if (hold && clicking && isInteractable) m_OnClick.Invoke();
    }

    /// <summary>What a press and release on the button does, for keys that stand for it.</summary>
    public void Press()
    {
        if (!isInteractable) return;
        SoundManager.Instance?.PlayButtonClick();
        m_OnClick.Invoke();
    }
}
