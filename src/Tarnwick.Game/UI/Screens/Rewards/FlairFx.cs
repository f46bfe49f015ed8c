/*
 * Runs a loop of two steps: Do parks the shine at its start and schedules Sweep, and Sweep's
 * completion calls Do again. Enabling the component starts the loop.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweening;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI;

/// <summary>A shine that sweeps across a control every four seconds: three still, one sweeping, on real time.</summary>
public sealed class FlairFx : Behaviour
{
    public const float WaitSeconds = 3f;
    public const float SweepSeconds = 1f;

    public RectTransform? rect;
    public Vector2 anchorPos1 = new(-400, 0);
    public Vector2 anchorPos2 = new(400, 0);

    private readonly Action _sweep;
    private readonly Action _again;
    private Tween? _wait;

    public FlairFx()
    {
        _sweep = Sweep;
        _again = Do;
    }

    protected override void OnEnable() => Do();

    protected override void OnDisable()
    {
        _wait?.Kill();
        _wait = null;
    }

    public void Do()
    {
        if (rect is null) return;
        // Stops a sweep still moving the shine, so a restart does not leave two loops running.
        Tweens.Kill(rect);
        rect.anchoredPosition = anchorPos1;
        // OnDisable kills only the wait, so a sweep that ends after the object went inactive stops
        // the loop here.
        if (!GameObject.ActiveInHierarchy) return;
        _wait = Tweens.DelayedCall(WaitSeconds, _sweep).SetUpdate(true).SetTarget(this);
    }

    private void Sweep()
    {
        _wait = null;
        if (rect is not { } r) return;
        Tweens.To(() => r.anchoredPosition, v => r.anchoredPosition = v, anchorPos2, SweepSeconds)
            .SetUpdate(true).SetTarget(r).OnComplete(_again);
    }
}
