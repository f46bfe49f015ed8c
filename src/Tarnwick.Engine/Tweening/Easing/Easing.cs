/*
 * Maps a loop's linear progress to eased progress with one stateless switch. Tween.SetValue calls
 * Evaluate, passing 1 - t on a backwards yoyo loop, and hands the result unclamped to the value's
 * Lerp, so a curve above 1 carries the value past its end.
 */
namespace Tarnwick.Engine.Tweening;

/// <summary>The ease curves: progress 0..1 in, eased progress out (Back and Elastic leave 0..1 on the way).</summary>
public static class Easing
{
    // Overshoot of the Back eases: about 10 % past the end.
    private const float BackOvershoot = 1.70158f;
    private const float BackCubic = BackOvershoot + 1f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The halves meet at 0.5, and the second mirrors the first: t = 0.75 gives 1 - 0.5 *
            // 0.5 / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return 1f - Fifth(1f - t);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Fifth(t) : 1f - Fifth(-2f * t + 2f) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack: return BackCubic * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: return 1f + BackCubic * Cube(t - 1f) + BackOvershoot * Square(t - 1f);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.OutElastic:
                if (t <= 0f) return 0f;
                // The formula below would give about 1.0005 at t = 1, so the end is pinned.
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            // An undefined enum value plays as linear instead of throwing.
            default: return t;
        }
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    private static float Fifth(float x) => x * x * x * x * x;

    // Four parabolic hops of falling height.
    private static float OutBounce(float t)
    {
        // n is d squared, so the first hop reaches 1 at t = 1 / d.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Shifts t so the hop's low point is at 0: t = 1.5 / d gives 0.75, and 0.5 / d to either
        // side adds 0.25.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
