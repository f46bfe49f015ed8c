using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Tweening;

namespace Tarnwick.GamePlay;

/// <summary>The course's blinking: a colour goes from one value to the other and back, linearly, for ever.</summary>
internal static class Blink
{
    /// <summary>Seconds each way.</summary>
    public const float LegSeconds = 0.2f;

    /// <summary>Sets <paramref name="from"/> at once and blinks toward <paramref name="to"/>; the tween stops with <paramref name="target"/>.</summary>
    public static Tween Between(Func<Color> read, Action<Color> paint, Color from, Color to, object target)
    {
        paint(from);
        return Tweens.To(read, paint, to, LegSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(target);
    }
}
