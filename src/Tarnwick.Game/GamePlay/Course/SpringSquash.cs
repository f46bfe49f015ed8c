using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweening;

namespace Tarnwick.GamePlay;

/// <summary>A spring's look at a launch: its coil flattens and springs back past its height.</summary>
internal static class SpringSquash
{
    public static readonly Vector3 Squashed = new(1.15f, 0.3f, 1.15f);
    public const float Seconds = 0.45f;

    public static void Play(Transform? coil)
    {
        if (coil is null) return;
        Tweens.Kill(coil);
        coil.LocalScale = Squashed;
        coil.TweenScale(Vector3.One, Seconds).SetEase(Ease.OutBack);
    }
}
