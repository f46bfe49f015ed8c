/*
 * Checks the easing curves as pure functions, without an engine host. Every enum value is tested
 * at both ends and for its range, while selected curves are also compared with hand-computed
 * points. The shared data source reads the enum itself, so a newly added ease joins the first and
 * last tests automatically.
 */
using Tarnwick.Engine.Tweening;

namespace Tarnwick.Engine.Tests.Tweening;

public sealed class EaseTests
{
    public static TheoryData<Ease> All => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(All))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    // Values worked out by hand from each curve's formula.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]   // 1 + 2.70158·(−0.5)³ + 1.70158·0.25
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]   // 2.70158·0.125 − 1.70158·0.25
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]    // 1 − 1/32
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)] // (1 − cos 45°) / 2
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]      // sin 30°
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]  // second hop: 7.5625·(0.5 − 1.5/2.75)² + 0.75
    public void Named_eases_follow_their_formulas(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Only_back_and_elastic_eases_leave_the_zero_to_one_range(Ease ease)
    {
        // Starting from the allowed range means a curve that stays inside it leaves both bounds
        // untouched.
        float min = 0, max = 1;
        for (var i = 0; i <= 200; i++)
        {
            var v = Easing.Evaluate(ease, i / 200f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        // The small margin keeps float rounding from counting as overshoot; OutBack reaches about
        // 1.088 at its middle, far beyond it.
        var overshoots = min < -1e-4f || max > 1 + 1e-4f;
        // Equality works both ways: a listed ease must overshoot and an unlisted one must not, so
        // a new overshooting ease has to be added here.
        Assert.Equal(ease is Ease.InBack or Ease.OutBack or Ease.OutElastic, overshoots);
    }
}
