/*
 * Checks how the swiper picks a page from drags, wheel turns, direct scroll positions and index
 * changes, each test on its own fixture. Pages sit at i / (pages - 1) of the scroll range, and
 * that range is (pages - 1) views long, so a drag in pixels divided by the view's size gives the
 * distance in pages. Targets are compared tightly right after input, scroll positions more loosely
 * once the glide has had time to run.
 */
using System.Numerics;
using Tarnwick.Game.Tests.UI.Support;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The swiper: page places, the page nearest the scroll position, the glide after a drag, the wheel.</summary>
public sealed class SwiperTests
{
    /// <summary>
    /// A single page leaves no scroll range to divide, so the step is zero, and even a 280 px drag
    /// (0.7 of 400) must leave the index and target at the start.
    /// </summary>
    [Fact]
    public void One_page_has_step_zero_always_reports_page_zero_and_never_glides()
    {
        using var f = new SwiperFixture(pages: 1);
        Assert.Equal(0f, f.Swiper.step);
        f.Drag(SwiperFixture.At(0.8f, 0.5f), SwiperFixture.At(0.1f, 0.5f));
        f.Host.StepSeconds(1f);
        Assert.Equal(0, f.Swiper.CurrentIndex);
        Assert.Equal(0, f.Swiper.IndexFromPosition());
        Assert.Equal(Vector2.Zero, f.Swiper.targetNormalizedPositon);
    }

    [Fact]
    public void Four_pages_sit_at_thirds_and_a_release_at_045_selects_page_1_and_glides_to_a_third()
    {
        using var f = new SwiperFixture(pages: 4);
        Assert.Equal([0f, 1f / 3, 2f / 3, 1f], f.Swiper.pages.Select(p => p.Position.X).ToArray(), new FloatNear(1e-5f));

        // 0.45 of the hidden width (three views of 400 px) is 540 px of content to the left.
        f.Drag(SwiperFixture.At(0.9f, 0.5f), SwiperFixture.At(0.9f, 0.5f) - new Vector2(540, 0), steps: 9);
        // 0.45 × 3 = 1.35 pages, nearest to 1. The index and target are already set when the
        // finger lifts; the content needs the following frames to get there.
        Assert.Equal(1, f.Swiper.CurrentIndex);
        Assert.Equal(1f / 3, f.Swiper.targetNormalizedPositon.X, 1e-4f);
        f.Host.StepSeconds(1.5f);
        Assert.Equal(1f / 3, f.Swiper.normalizedPosition.X, 3e-3f);
        Assert.Contains("Page 1.Show", f.Journal);
        Assert.Contains("Dot 1.Show", f.Journal);
    }

    /// <summary>
    /// Multiplying by 3 gives the place in pages: -0.4 is -1.2 and is held at 0, 1.6 is 4.8 and is
    /// held at 3.
    /// </summary>
    [Theory]
    [InlineData(-0.4f, 0)]
    [InlineData(0.45f, 1)]
    [InlineData(0.5f, 2)] // 1.5 pages: halfway goes to the even neighbour
    [InlineData(1.6f, 3)]
    public void The_current_page_is_the_nearest_within_the_pages(float position, int page)
    {
        using var f = new SwiperFixture(pages: 4);
        // Content moves left as the scroll position grows, so 0.5 is an offset of -600 px out of
        // 1200. Setting it directly tests the lookup without any input or glide.
        f.Swiper.content!.anchoredPosition = new Vector2(-position * 3 * SwiperFixture.Width, 0);
        Assert.Equal(page, f.Swiper.IndexFromPosition());
    }

    [Fact]
    public void Dragging_past_the_last_page_settles_on_the_last_one()
    {
        using var f = new SwiperFixture(pages: 3);
        // Three pages hide only 800 px, so 2000 px runs well beyond the end.
        f.Drag(SwiperFixture.At(0.9f, 0.5f), SwiperFixture.At(0.9f, 0.5f) - new Vector2(2000, 0), steps: 10);
        f.Host.StepSeconds(1.5f);
        Assert.Equal(2, f.Swiper.CurrentIndex);
        Assert.Equal(1f, f.Swiper.normalizedPosition.X, 3e-3f);
    }

    [Fact]
    public void Setting_the_same_index_again_calls_no_hooks_and_a_new_one_tells_every_page_and_dot()
    {
        using var f = new SwiperFixture(pages: 3);
        f.Swiper.CurrentIndex = 0;
        Assert.Empty(f.Journal);

        f.Swiper.CurrentIndex = 2;
        // Hooks run in page order with the dot before its page, and page 1 is dismissed though it
        // was not the current one.
        Assert.Equal(["Dot 0.Dismiss", "Page 0.Dismiss", "Dot 1.Dismiss", "Page 1.Dismiss", "Dot 2.Show", "Page 2.Show"], f.Journal);
    }

    [Fact]
    public void The_wheel_turns_the_pages_one_at_a_time_and_stops_at_the_ends()
    {
        using var f = new SwiperFixture(pages: 3);
        f.Wheel(-1); // towards the user: on
        // Three pages are 1 / 2 apart; the target moves at once, ahead of the glide.
        Assert.Equal(0.5f, f.Swiper.targetNormalizedPositon.X, 1e-4f);
        f.Host.StepSeconds(1.5f);
        Assert.Equal(1, f.Swiper.CurrentIndex);

        f.Wheel(-1); // two quick turns, the second while gliding: one page each, no further than the last
        f.Wheel(-1);
        f.Host.StepSeconds(1.5f);
        Assert.Equal(2, f.Swiper.CurrentIndex);
        Assert.Equal(1f, f.Swiper.normalizedPosition.X, 3e-3f);

        // Two notches in one event still turn one page: from 2 to 1, not to 0.
        f.Wheel(2); // away: back
        f.Host.StepSeconds(1.5f);
        Assert.Equal(1, f.Swiper.CurrentIndex);
    }

    [Fact]
    public void A_vertical_swiper_pages_up_the_screen()
    {
        using var f = new SwiperFixture(pages: 2, horizontal: false);
        Assert.Equal(new Vector2(0, 1), f.Swiper.pages[1].Position);
        // Pulling down brings the upper page in: 250 of the 300 hidden px is about 0.83, nearer to
        // 1 than to 0.
        f.Drag(SwiperFixture.At(0.5f, 0.9f), SwiperFixture.At(0.5f, 0.9f) - new Vector2(0, 250), steps: 8);
        f.Host.StepSeconds(1.5f);
        Assert.Equal(1, f.Swiper.CurrentIndex);
    }

    private sealed class FloatNear(float eps) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= eps;
        /// <summary>
        /// Values within the tolerance count as equal but would hash differently, so a constant
        /// keeps the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
