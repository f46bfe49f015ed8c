using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI.Layouts;

/// <summary>Keeps its rectangle inside the screen's safe area (clear of notches and rounded corners); checked every frame.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class SafeArea : Behaviour, IUpdate
{
    [Runtime] public RectTransform? rect;
    /// <summary>The safe area last applied, as (x, y, width, height) in pixels.</summary>
    [Runtime] public System.Numerics.Vector4 lastSafeArea;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        Refresh();
    }

    public void Update() => Refresh();

    public void Refresh()
    {
        var screen = GameEngine.Current.Screen;
        var safe = screen.SafeArea;
        if (safe == lastSafeArea || rect is null || screen.Width <= 0 || screen.Height <= 0) return;
        lastSafeArea = safe;
        rect.anchorMin = new System.Numerics.Vector2(safe.X / screen.Width, safe.Y / screen.Height);
        rect.anchorMax = new System.Numerics.Vector2((safe.X + safe.Z) / screen.Width, (safe.Y + safe.W) / screen.Height);
    }
}
