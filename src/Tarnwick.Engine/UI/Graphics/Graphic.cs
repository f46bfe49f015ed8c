using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Something drawn on a canvas over its rectangle: it has a colour and, when
/// <see cref="raycastTarget"/> is set, it is what pointers hit. Subclasses that override
/// Awake or OnDestroy call the base.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;

    /// <summary>Pointers hit this graphic (even when fully transparent).</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => RectTransform.Of(this);

    /// <summary>The nearest live canvas at or above this graphic.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    protected override void Awake() => RectTransform.Of(this).Register(this);

    protected override void OnDestroy() => GameObject.GetComponent<RectTransform>()?.Unregister(this);
}
