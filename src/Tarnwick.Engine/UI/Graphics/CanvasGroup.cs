namespace Tarnwick.Engine.UI;

/// <summary>
/// Settings for a whole UI subtree: <see cref="alpha"/> multiplies into every graphic beneath,
/// <see cref="interactable"/> false keeps pointer events from every handler beneath, and
/// <see cref="blocksRaycasts"/> false lets pointers pass through the subtree's graphics to what
/// lies below. Groups above apply too unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class CanvasGroup : Behaviour
{
    [Authored] private float _alpha = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;

    public bool ignoreParentGroups;

    /// <summary>Opacity 0..1 (values outside are clamped).</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected override void Awake() => RectTransform.Of(this).Register(this);

    protected override void OnDestroy() => GameObject.GetComponent<RectTransform>()?.Unregister(this);

    /// <summary>Whether every live group at or above <paramref name="go"/> allows interaction.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}
