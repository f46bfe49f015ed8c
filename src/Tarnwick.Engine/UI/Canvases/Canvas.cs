using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the scene. A root canvas covers the whole screen; its
/// children are laid out in canvas units, which are screen pixels divided by <see cref="ScaleFactor"/>.
/// Canvases draw by <see cref="sortingOrder"/> (higher on top). A canvas nested in another shares
/// the root's scale and draws within its parent unless <see cref="overrideSorting"/> is set, in
/// which case it is sorted by its own order among all canvases.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Canvas : Behaviour
{
    [Authored] private float _scaleFactor = 1f;

    public int sortingOrder;

    /// <summary>A nested canvas sorts by its own <see cref="sortingOrder"/> instead of drawing within its parent.</summary>
    public bool overrideSorting;

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of <see cref="RenderMode.ScreenSpaceCamera"/>; the UI maps to the screen the same way in both modes.</summary>
    public object? worldCamera;

    public RectTransform rectTransform => RectTransform.Of(this);

    /// <summary>No canvas above this one.</summary>
    public bool isRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>(includeInactive: true) is null;

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null) root = c;
            }
            return root;
        }
    }

    /// <summary>
    /// Screen pixels per canvas unit. A root canvas takes it from its <see cref="CanvasScaler"/>
    /// when it has a live one, else from the value set here; nested canvases use their root's.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            if (!isRootCanvas) return rootCanvas.ScaleFactor;
            var scaler = GameObject.GetComponent<CanvasScaler>();
            var s = scaler is not null && scaler.IsActiveAndEnabled
                ? scaler.ComputeScaleFactor(ScreenSize)
                : _scaleFactor;
            return s > 0 && float.IsFinite(s) ? s : 1f;
        }
        set
        {
            if (value <= 0 || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas scale factor must be positive.");
            _scaleFactor = value;
        }
    }

    /// <summary>The sorting order this canvas draws with: its own when it sorts itself, else its parent canvas's.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            if (overrideSorting || isRootCanvas) return sortingOrder;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null && (c.overrideSorting || c.isRootCanvas)) return c.sortingOrder;
            }
            return sortingOrder;
        }
    }

    internal static Vector2 ScreenSize
    {
        get
        {
            var s = GameEngine.Current.Screen;
            return new Vector2(s.Width, s.Height);
        }
    }

    /// <summary>Canvas units to screen pixels for a root canvas: scaled, centred on the screen.</summary>
    internal Matrix3x2 RootMatrix
    {
        get
        {
            var s = ScaleFactor;
            var half = ScreenSize * 0.5f;
            return new Matrix3x2(s, 0, 0, s, half.X, half.Y);
        }
    }

    internal void DriveRootRect(RectTransform rect) => rect.DriveAsRoot(ScreenSize, ScaleFactor);

    protected override void Awake() => RectTransform.Of(this).Register(this);

    protected override void OnEnable() => GameEngine.Current.GetOrAddModule<CanvasRegistry>().Add(this);

    protected override void OnDisable() => GameEngine.Current.GetOrAddModule<CanvasRegistry>().Remove(this);

    protected override void OnDestroy() => GameObject.GetComponent<RectTransform>()?.Unregister(this);
}

public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
}
