using System.Numerics;
using Tarnwick.Engine.Tweening;

namespace Tarnwick.UI.Buttons;

/// <summary>A button that shrinks to <see cref="scale"/> of its size while pressed.</summary>
public sealed class RippleButton : PressButton
{
    public float scale = 0.9f;
    public Vector3 originScale = Vector3.One;

    protected override void Sink() =>
        Transform.TweenScale(originScale * scale, PressSeconds).SetEase(ease).SetUpdate(true).SetTarget(this);

    protected override void Rise() => Transform.LocalScale = originScale;
}
