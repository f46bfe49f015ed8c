using Tarnwick.Engine;
using Tarnwick.Engine.Tweening;
using Tarnwick.Engine.UI;
using Tarnwick.GameCore;

namespace Tarnwick.UI.Buttons;

/// <summary>
/// What the pressable buttons share: a press clicks and shows itself (as the kind of button
/// does), the release fires wherever the pointer is let go (not after a drag taken over by a
/// scroll view above), or with <see cref="hold"/> it fires every frame while held instead. A
/// button that is not interactable does nothing at all.
/// </summary>
public abstract class PressButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IUpdate, IPressable
{
    public const float PressSeconds = 0.15f;

    public Ease ease = Ease.OutQuint;
    public bool hold;
    public bool isInteractable = true;

    /// <summary>Listeners are run-time wiring: a copy of the button starts with none.</summary>
    public readonly UIEvent m_OnClick = new();

    [Runtime] public bool clicking;

    public bool Interactable => isInteractable;

    protected override void OnEnable() => clicking = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!isInteractable) return;
        SoundManager.Instance?.PlayButtonClick();
        clicking = true;
        Tweens.Kill(this);
        Sink();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!hold && isInteractable && !eventData.dragging) m_OnClick.Invoke();
        clicking = false;
        Tweens.Kill(this);
        Rise();
    }

    public void Update()
    {
        if (hold && clicking && isInteractable) m_OnClick.Invoke();
    }

    /// <summary>What a tap on the button does, for keys that stand for it.</summary>
    public void Press()
    {
        if (!isInteractable) return;
        SoundManager.Instance?.PlayButtonClick();
        m_OnClick.Invoke();
    }

    /// <summary>Shows the press: a tween over <see cref="PressSeconds"/> of real time, tagged with the button.</summary>
    protected abstract void Sink();

    /// <summary>Back to rest at once.</summary>
    protected abstract void Rise();
}
