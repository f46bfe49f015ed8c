using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweening;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI.Popups;

/// <summary>
/// A full screen or panel of the game, with its own canvas, shown, paused, resumed and dismissed
/// by its <see cref="BasePopupController"/>. Every transition plays a short scale-and-fade on real
/// time (so popups open while the game is slowed or stopped) and reports to the nine hooks.
/// A new transition first completes the running one, its completion included.
/// </summary>
public abstract class BasePopup : Behaviour
{
    /// <summary>The panel content whose scale is animated; the popup's own object when not set.</summary>
    public GameObject? container;

    /// <summary>Seconds of the show animation; the hide's fade takes half of it.</summary>
    public float duration = 0.2f;

    /// <summary>Ease of the show animation's scale.</summary>
    public Ease ease = Ease.OutBack;

    public Canvas? canvas;
    public CanvasGroup? canvasGroup;
    public BasePopupController? controller;

    private Transform Container => (container ?? GameObject).Transform;

    // The accessors and callbacks the transitions hand to their tweens, made with the popup:
    // opening or closing it makes only the tweens themselves.
    private readonly Func<float> _getAlpha;
    private readonly Action<float> _setAlpha;
    private readonly Func<Vector3> _getScale;
    private readonly Action<Vector3> _setScale;
    private readonly Action _afterShown, _afterResumed, _finishDismiss, _afterPaused, _shownNow, _hiddenNow;
    private Action? _whenShown, _whenHidden;

    protected BasePopup()
    {
        _getAlpha = GetAlpha;
        _setAlpha = SetAlpha;
        _getScale = GetScale;
        _setScale = SetScale;
        _afterShown = AfterShown;
        _afterResumed = AfterResumed;
        _finishDismiss = FinishDismiss;
        _afterPaused = AfterPaused;
        _shownNow = ShownNow;
        _hiddenNow = HiddenNow;
    }

    /// <summary>Registration: takes the popup's canvas and group, and starts it closed (transparent, scaled to nothing).</summary>
    public void Initialize(BasePopupController c)
    {
        canvas = GetComponent<Canvas>();
        canvasGroup = GetComponent<CanvasGroup>();
        controller = c;
        SetAlpha(0f);
        Container.LocalScale = Vector3.Zero;
        AfterInstantiate();
    }

    public void SetOrder(int order)
    {
        if (canvas is not null) canvas.sortingOrder = order;
    }

    /// <summary>Asks the controller to dismiss this popup (for close controls).</summary>
    public void Close() => controller?.Dismiss(this);

    /// <summary>Opens; always animated, whatever <paramref name="animated"/> says.</summary>
    public void Show(bool animated)
    {
        BeforeShow();
        ShowAnim(true, _afterShown);
    }

    /// <summary>Comes back on top; always animated, whatever <paramref name="animated"/> says.</summary>
    public void Resume(bool animated)
    {
        BeforeResume();
        ShowAnim(true, _afterResumed);
    }

    public void Dismiss(bool animated)
    {
        BeforeDismiss();
        HideAnim(animated, _finishDismiss);
    }

    /// <summary>Hides without leaving the stack: the popup stays active, transparent, scaled to nothing and not usable.</summary>
    public void Pause(bool animated)
    {
        BeforePause();
        HideAnim(animated, _afterPaused);
    }

    private void FinishDismiss()
    {
        GameObject.SetActive(false);
        AfterDismissed();
    }

    public void ShowAnim(bool animated, Action? onCompleted)
    {
        Tweens.Kill(this, complete: true);
        SetInteractable(false);
        GameObject.SetActive(true);
        if (!animated)
        {
            Shown(onCompleted);
            return;
        }
        Tweens.To(_getAlpha, _setAlpha, 1f, duration).SetTarget(this).SetUpdate(true);
        _whenShown = onCompleted;
        Tweens.To(_getScale, _setScale, Vector3.One, duration).SetEase(ease).SetTarget(this).SetUpdate(true)
            .OnComplete(_shownNow);
    }

    public void HideAnim(bool animated, Action? onCompleted)
    {
        Tweens.Kill(this, complete: true);
        SetInteractable(false);
        if (!animated)
        {
            Hidden(onCompleted);
            return;
        }
        Tweens.To(_getAlpha, _setAlpha, 0f, duration * 0.5f).SetTarget(this).SetUpdate(true);
        _whenHidden = onCompleted;
        Tweens.To(_getScale, _setScale, Vector3.Zero, duration).SetTarget(this).SetUpdate(true)
            .OnComplete(_hiddenNow);
    }

    // The running transition's own callback: each transition first completes the one before it.
    private void ShownNow()
    {
        var onCompleted = _whenShown;
        _whenShown = null;
        Shown(onCompleted);
    }

    private void HiddenNow()
    {
        var onCompleted = _whenHidden;
        _whenHidden = null;
        Hidden(onCompleted);
    }

    private void Shown(Action? onCompleted)
    {
        SetAlpha(1f);
        SetScale(Vector3.One);
        SetInteractable(true);
        onCompleted?.Invoke();
    }

    private void Hidden(Action? onCompleted)
    {
        SetAlpha(0f);
        SetScale(Vector3.Zero);
        onCompleted?.Invoke();
    }

    private float GetAlpha() => canvasGroup?.alpha ?? 1f;

    private void SetAlpha(float value)
    {
        if (canvasGroup is not null) canvasGroup.alpha = value;
    }

    private Vector3 GetScale() => Container.LocalScale;

    private void SetScale(Vector3 value) => Container.LocalScale = value;

    private void SetInteractable(bool value)
    {
        if (canvasGroup is not null) canvasGroup.interactable = value;
    }

    /// <summary>Whether the popup takes input now (open and not animating).</summary>
    public bool IsInteractable => canvasGroup is null || canvasGroup.interactable;

    // For controls wired in a layout; nothing in the game's code calls them.
    public void TestShowDismissCurrent() => controller?.Show(this, ShowAction.DismissCurrent);

    public void TestShowPauseCurrent() => controller?.Show(this, ShowAction.PauseCurrent);

    public void TestShowDoNothing() => controller?.Show(this, ShowAction.DoNothing);

    /// <summary>Once, at the end of registration.</summary>
    protected virtual void AfterInstantiate() { }

    /// <summary>At the start of <see cref="Show"/>.</summary>
    protected virtual void BeforeShow() { }

    /// <summary>When the show animation has finished.</summary>
    protected virtual void AfterShown() { }

    /// <summary>At the start of <see cref="Dismiss"/>.</summary>
    protected virtual void BeforeDismiss() { }

    /// <summary>When the hide animation has finished and the popup is deactivated.</summary>
    protected virtual void AfterDismissed() { }

    /// <summary>At the start of <see cref="Pause"/>.</summary>
    protected virtual void BeforePause() { }

    /// <summary>When the hide animation of a pause has finished.</summary>
    protected virtual void AfterPaused() { }

    /// <summary>At the start of <see cref="Resume"/>.</summary>
    protected virtual void BeforeResume() { }

    /// <summary>When the show animation of a resume has finished.</summary>
    protected virtual void AfterResumed() { }
}
