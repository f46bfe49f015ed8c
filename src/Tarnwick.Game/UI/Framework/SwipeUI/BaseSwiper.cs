using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI.Layouts;

namespace Tarnwick.UI.SwipeUI;

/// <summary>
/// A scroll view that pages: while dragged it follows the pointer, and when let go it glides to
/// the nearest page (1/10 of the way per 1/100 s of game time, so a frame time of 0.1 s or more
/// snaps at once). A turn of the mouse wheel goes one page on or back. A dot per page shows
/// which one is current.
/// </summary>
public class BaseSwiper : ScrollRect
{
    private const float SameSquaredDistance = 1e-10f;

    [Runtime] public int currentIndex = -1;
    [Runtime] public BasePageLabel[] labels = [];
    [Runtime] public BasePage[] pages = [];
    [Runtime] public float step;
    [Runtime] public Vector2 targetNormalizedPositon;

    public int CurrentIndex
    {
        get => currentIndex;
        set
        {
            if (value == currentIndex) return;
            currentIndex = value;
            for (var i = 0; i < pages.Length; i++)
            {
                var label = i < labels.Length ? labels[i] : null;
                if (i == value)
                {
                    label?.OnBeginShow();
                    pages[i].OnBeginShow();
                }
                else
                {
                    label?.OnBeginDismiss();
                    pages[i].OnBeginDismiss();
                }
            }
        }
    }

    public BasePage CurrentPage => pages[currentIndex];

    public int PageCount => pages.Length;

    /// <summary>Finds the dots and pages beneath (those switched on in the layout), places the pages and selects the first. Subclasses build their pages first.</summary>
    public virtual void Initialize()
    {
        labels = LayoutSearch.SwitchedOnBeneath<BasePageLabel>(GameObject);
        pages = LayoutSearch.SwitchedOnBeneath<BasePage>(GameObject);
        step = pages.Length >= 2 ? 1f / (pages.Length - 1) : 0f;
        for (var i = 0; i < pages.Length; i++)
            pages[i].Position = horizontal ? new Vector2(step * i, 0) : new Vector2(0, step * i);
        targetNormalizedPositon = Vector2.Zero;
        CurrentIndex = 0;
    }

    /// <summary>The page nearest the scroll position (halves to the even neighbour), within the pages.</summary>
    public int IndexFromPosition()
    {
        if (step <= 0) return 0;
        var along = horizontal ? normalizedPosition.X : normalizedPosition.Y;
        var index = (int)MathF.Round(along / step, MidpointRounding.ToEven);
        return Math.Clamp(index, 0, Math.Max(0, pages.Length - 1));
    }

    /// <summary>Makes page <paramref name="index"/> current and glides there.</summary>
    public void GoToPage(int index)
    {
        if (pages.Length == 0) return;
        index = Math.Clamp(index, 0, pages.Length - 1);
        CurrentIndex = index;
        targetNormalizedPositon = pages[index].Position;
        StopMovement();
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        CurrentIndex = IndexFromPosition();
        targetNormalizedPositon = normalizedPosition;
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        CurrentIndex = IndexFromPosition();
        if (pages.Length > 0) targetNormalizedPositon = pages[CurrentIndex].Position;
    }

    /// <summary>
    /// The wheel turned away from the user goes back a page, towards the user on a page, counted
    /// from the page the view is gliding to (so quick turns add up while it glides).
    /// </summary>
    public override void OnScroll(PointerEventData eventData)
    {
        if (IsDragging || pages.Length < 2) return;
        var turn = horizontal && eventData.scrollDelta.X != 0 ? eventData.scrollDelta.X : -eventData.scrollDelta.Y;
        if (turn == 0) return;
        var along = horizontal ? targetNormalizedPositon.X : targetNormalizedPositon.Y;
        var target = (int)MathF.Round(along / step, MidpointRounding.ToEven);
        GoToPage(target + (turn > 0 ? 1 : -1));
    }

    public override void LateUpdate()
    {
        if (pages.Length >= 2 && Vector2.DistanceSquared(normalizedPosition, targetNormalizedPositon) >= SameSquaredDistance)
        {
            CurrentIndex = IndexFromPosition();
            normalizedPosition = Vector2.Lerp(normalizedPosition, targetNormalizedPositon, MathF.Min(Time.DeltaTime * 10f, 1f));
            return;
        }
        base.LateUpdate();
    }
}
