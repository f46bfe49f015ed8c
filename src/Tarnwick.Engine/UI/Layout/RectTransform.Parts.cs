namespace Tarnwick.Engine.UI;

// The UI components beside this rectangle, kept here so the per-frame walks need no look-ups.
// The rectangle collects them when it wakes, later ones register when they wake, and all leave
// when destroyed; before the rectangle wakes (templates, objects never active) they are looked up.
public sealed partial class RectTransform
{
    private Graphic? _graphic;
    private Canvas? _canvas;
    private CanvasGroup? _group;
    private RectMask? _mask;

    internal Graphic? GraphicHere => Pick(_graphic);
    internal Canvas? CanvasHere => Pick(_canvas);
    internal CanvasGroup? GroupHere => Pick(_group);
    internal RectMask? MaskHere => Pick(_mask);

    private T? Pick<T>(T? registered) where T : Component
    {
        if (registered is not null) return registered.IsDestroyed ? null : registered;
        return IsAwake || IsDestroyed ? null : GameObject.GetComponent<T>();
    }

    protected override void Awake()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed) Register(components[i]);
    }

    internal void Register(Component part)
    {
        switch (part)
        {
            case Graphic g: _graphic = g; break;
            case Canvas c: _canvas = c; break;
            case CanvasGroup cg: _group = cg; break;
            case RectMask m: _mask = m; break;
        }
    }

    internal void Unregister(Component part)
    {
        if (ReferenceEquals(part, _graphic)) _graphic = null;
        else if (ReferenceEquals(part, _canvas)) _canvas = null;
        else if (ReferenceEquals(part, _group)) _group = null;
        else if (ReferenceEquals(part, _mask)) _mask = null;
    }

    /// <summary>The rectangle of a UI part, made on demand when the part was added without one.</summary>
    internal static RectTransform Of(Component part) =>
        part.GameObject.GetComponent<RectTransform>() ?? part.GameObject.AddComponent<RectTransform>();
}
