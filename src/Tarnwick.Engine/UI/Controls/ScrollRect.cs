using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A scroll view: dragging inside it moves <see cref="content"/> (a child of the viewport) by
/// the pointer's movement in the viewport's units, that is screen pixels divided by the canvas
/// scale. The content is kept to the viewport by the <see cref="movementType"/>: clamped at the
/// edges, or elastic (dragged past with resistance and springing back over about
/// <see cref="elasticity"/> seconds). With <see cref="inertia"/> a released drag glides on and
/// slows by <see cref="decelerationRate"/> per second. All motion runs on unscaled time, so it
/// works while the game is paused. <see cref="onValueChanged"/> reports the normalised position
/// after each frame in which the content or the view changed.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public partial class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILateUpdate
{
    public RectTransform? content;

    /// <summary>The visible area; this object's own rectangle when not set.</summary>
    public RectTransform? viewport;

    public bool horizontal = true;

    public bool vertical = true;

    public MovementType movementType = MovementType.Elastic;

    /// <summary>Seconds an elastic view takes to spring back (the smoothing time).</summary>
    public float elasticity = 0.1f;

    public bool inertia = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units the content moves per notch of the mouse wheel (kept inside the view unless unrestricted).</summary>
    public float scrollSensitivity = 1f;

    /// <summary>Raised after a frame in which the scroll position changed, with <see cref="normalizedPosition"/>.</summary>
    public event Action<Vector2>? onValueChanged;

    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private bool _dragging;
    private Vector2 _velocity;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public RectTransform viewRect => viewport ?? RectTransform.Of(this);

    public bool IsDragging => _dragging;

    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsScrollable() || eventData.button != PointerEventData.InputButton.Left) return;
        UpdateBounds();
        // From where the pointer went down: the content follows the whole drag, also when the
        // pointer crossed the drag threshold in one jump (a fast flick seen once per frame).
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.pressPosition, null, out _pointerStartLocal)) return;
        _contentStartPosition = content!.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsScrollable()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, null, out var local)) return;
        UpdateBounds();
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var current = content!.anchoredPosition;
        var offset = CalculateOffset(position - current);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>The wheel turned away from the user shows what lies above (or to the left); a vertical-only view also takes a sideways turn.</summary>
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsScrollable() || _dragging) return;
        UpdateBounds();
        var delta = new Vector2(eventData.scrollDelta.X, -eventData.scrollDelta.Y);
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        else if (horizontal && !vertical)
        {
            // Away from the user goes back, to the left, as it goes up in a vertical view.
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = -delta.Y;
            delta.Y = 0;
        }
        var current = content!.anchoredPosition;
        var position = current + delta * scrollSensitivity;
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - current);
        _velocity = Vector2.Zero;
        SetContentAnchoredPosition(position);
    }

    /// <summary>Springs back, glides, and reports changes; runs after every frame's updates.</summary>
    public virtual void LateUpdate()
    {
        if (content is null || content.IsDestroyed) return;
        UpdateBounds();
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0f)
        {
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero)) Settle(offset, dt);
            if (_dragging && inertia)
            {
                var moved = (content.anchoredPosition - _prevPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, moved, MathF.Min(dt * 10f, 1f));
            }
        }
        if (_viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content.anchoredPosition != _prevPosition)
        {
            RememberState();
            onValueChanged?.Invoke(normalizedPosition);
        }
    }

    protected override void OnEnable()
    {
        if (content is null) return;
        UpdateBounds();
        RememberState();
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    private void Settle(Vector2 offset, float dt)
    {
        var position = content!.anchoredPosition;
        var start = position;
        for (var axis = 0; axis < 2; axis++)
        {
            var speed = _velocity[axis];
            if (movementType == MovementType.Elastic && offset[axis] != 0)
            {
                position[axis] = Mathematics.MathUtil.SmoothDamp(start[axis], start[axis] + offset[axis], ref speed, elasticity, dt);
                if (MathF.Abs(speed) < 1f) speed = 0f;
            }
            else if (inertia)
            {
                speed *= MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(speed) < 1f) speed = 0f;
                position[axis] += speed * dt;
            }
            else speed = 0f;
            _velocity[axis] = speed;
        }
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - start);
        SetContentAnchoredPosition(position);
    }

    /// <summary>Moves the content on the scrollable axes only.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position == current) return;
        content.anchoredPosition = position;
        UpdateBounds();
    }

    private bool IsScrollable() => IsActiveAndEnabled && content is not null && !content.IsDestroyed;

    // Resistance past the edge: the further out, the less the content follows.
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
    }

    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }
}
