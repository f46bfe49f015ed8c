/*
 * Checks how a scroll view moves its content in response to drags, the wheel and direct position
 * changes, and what it does at the edges and after release. The constructor builds a horizontal
 * view and runs one frame; each test then picks a movement type or inertia setting where it
 * matters, sends input through the fixture and reads the content's anchored position or the
 * normalised position. Scrolling to the right makes the anchored x negative, from 0 at the left
 * edge to -600 at the right one, and pointer distances in pixels are halved to get canvas units.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>
/// A 200x200 viewport at the screen's lower-left on a canvas of scale 2 (so it covers 400x400
/// pixels), scrolling a content 800 units wide (600 hidden) or 800 tall.
/// </summary>
public sealed class ScrollRectTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    public ScrollRectTests()
    {
        var canvas = _ui.Canvas(scale: 2f);
        var view = _ui.Box("view", canvas, 0, 0, 200, 200);
        // The Image gives the pointer something to hit, so that presses and wheel input over the
        // view reach the ScrollRect on the same object.
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        _content = _ui.Box("content", view, 0, 0, 800, 200);
        _scroll.content = _content;
        // Vertical scrolling starts off, so the wheel test can expect a vertical wheel amount to
        // move the content along x. The vertical test switches both axes round.
        _scroll.vertical = false;
        _ui.Host.Step();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Presses at the first x and moves through the rest at y = 200, half-way up the view. The
    /// pointer stays down at the end, so tests about what follows a drag must call Release
    /// themselves. At least one value is required.
    /// </summary>
    private void Drag(params float[] xs)
    {
        _ui.Press(0, xs[0], 200);
        for (var i = 1; i < xs.Length; i++) _ui.MoveTo(0, xs[i], 200);
    }

    [Fact]
    public void The_normalised_position_follows_a_drag_in_canvas_units()
    {
        _scroll.movementType = ScrollRect.MovementType.Clamped;
        _scroll.inertia = false;

        // The content follows from where the pointer went down (300): 300 pixels left are 150 units.
        Drag(300, 280, 0);

        Assert.Equal(-150f, _content.anchoredPosition.X, 3);
        // The divisor is the hidden width, 800 - 200 = 600, not the content width.
        Assert.Equal(150f / 600f, _scroll.normalizedPosition.X, 4);
    }

    [Fact]
    public void A_drag_that_crosses_the_threshold_in_one_jump_moves_the_content_all_the_way()
    {
        _scroll.movementType = ScrollRect.MovementType.Clamped;
        _scroll.inertia = false;

        Drag(300, 60); // one frame's jump of 240 pixels, as a fast flick is seen

        Assert.Equal(-120f, _content.anchoredPosition.X, 3);
    }

    [Fact]
    public void The_wheel_scrolls_a_horizontal_view_by_its_sensitivity_and_stops_at_the_edges()
    {
        _scroll.scrollSensitivity = 100f;
        _ui.Input.Scroll(0, new Vector2(100, 100), new Vector2(0, -2)); // towards the user: on to the right
        _ui.Host.Step();
        Assert.Equal(-200f, _content.anchoredPosition.X, 3);

        // Nine more notches ask for 900 units on top of the 200 already scrolled, but only 400 are
        // left, so the position must end at exactly 1.
        _ui.Input.Scroll(0, new Vector2(100, 100), new Vector2(0, -9));
        _ui.Host.Step();
        Assert.Equal(1f, _scroll.normalizedPosition.X, 4);

        // The view ends at pixel 400. Had this counted, five notches the other way would have
        // moved the content back by 500 units and the position would fall below 1.
        _ui.Input.Scroll(0, new Vector2(700, 700), new Vector2(0, 5)); // beside the view: nothing
        _ui.Host.Step();
        Assert.Equal(1f, _scroll.normalizedPosition.X, 4);
    }

    [Theory]
    [InlineData(200f, 390f, 0f)]   // dragged right past the left edge
    [InlineData(390f, -3000f, 1f)] // dragged far left past the right edge
    public void A_clamped_view_stops_at_the_content_edges(float from, float to, float expected)
    {
        _scroll.movementType = ScrollRect.MovementType.Clamped;
        _scroll.inertia = false;

        // The middle point lies 20 pixels from the start towards the target: 220 for the first
        // case and 370 for the second. The second drag then asks for 3390 pixels, or 1695 units,
        // well over the 600 available.
        Drag(from, from - 20 * MathF.Sign(from - to), to);

        Assert.Equal(expected, _scroll.normalizedPosition.X, 4);
    }

    [Fact]
    public void An_elastic_view_stretches_past_the_edge_and_springs_back_while_the_game_is_paused()
    {
        _scroll.movementType = ScrollRect.MovementType.Elastic;
        _scroll.inertia = false;
        // With game time stopped, the spring can only work if it runs on unscaled time.
        _ui.Host.TimeScale = 0f;

        Drag(100, 120, 320); // 100 units right of the left edge
        var stretched = _content.anchoredPosition.X;
        Assert.InRange(stretched, 1f, 99f); // resisted: it moves, but less than the pointer
        // Content to the right of its left edge has a positive x, which gives a negative
        // normalised position.
        Assert.True(_scroll.normalizedPosition.X < 0);

        _ui.Release(0, 320, 200);
        _ui.Host.StepSeconds(1f);

        Assert.Equal(0f, _content.anchoredPosition.X, 1);
    }

    [Fact]
    public void With_inertia_a_released_drag_glides_on_and_slows_down()
    {
        // Unrestricted keeps the edges from stopping or pulling back the content, so only the
        // slowing of the glide affects the speed.
        _scroll.movementType = ScrollRect.MovementType.Unrestricted;
        _ui.Host.TimeScale = 0f;
        Drag(390, 370, 330, 290, 250, 210);
        _ui.Release(0, 210, 200);
        var atRelease = _content.anchoredPosition.X;
        var speedAtRelease = MathF.Abs(_scroll.velocity.X);

        _ui.Host.Step(10);

        Assert.True(_content.anchoredPosition.X < atRelease, "keeps moving left");
        // The lower bound proves the content is still gliding after ten frames, the upper one that
        // it has lost at least one percent of its speed.
        Assert.InRange(MathF.Abs(_scroll.velocity.X), 1f, speedAtRelease * 0.99f);
    }

    [Fact]
    public void Without_inertia_a_released_drag_stops_where_it_is()
    {
        _scroll.movementType = ScrollRect.MovementType.Unrestricted;
        _scroll.inertia = false;
        Drag(390, 370, 330, 290);
        _ui.Release(0, 290, 200);
        var atRelease = _content.anchoredPosition.X;

        _ui.Host.Step(10);

        Assert.Equal(atRelease, _content.anchoredPosition.X);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -300f)]
    [InlineData(1f, -600f)]
    public void Setting_the_normalised_position_moves_the_content(float normalized, float expectedX)
    {
        _scroll.horizontalNormalizedPosition = normalized;

        Assert.Equal(expectedX, _content.anchoredPosition.X, 3);
        Assert.Equal(normalized, _scroll.horizontalNormalizedPosition, 4);
    }

    [Fact]
    public void Vertical_zero_is_the_bottom_of_the_content_and_one_its_top()
    {
        _scroll.horizontal = false;
        _scroll.vertical = true;
        // The content now has 600 units hidden vertically. Its pivot is the lower-left corner, so
        // y = 0 lines up the bottoms and y = -600 the tops.
        _content.sizeDelta = new Vector2(200, 800);

        _scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(-600f, _content.anchoredPosition.Y, 3); // content top meets the view top

        _scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(0f, _content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Value_changes_are_reported_once_after_the_frame_with_the_new_position()
    {
        var reported = new List<Vector2>();
        _scroll.onValueChanged += reported.Add;

        // An idle frame must report nothing; otherwise the single report expected below could not
        // be tied to the change.
        _ui.Host.Step();
        Assert.Empty(reported);

        _scroll.horizontalNormalizedPosition = 0.25f;
        // Three frames are run so that a report repeated on later frames would fail the test.
        _ui.Host.Step(3);

        var only = Assert.Single(reported);
        Assert.Equal(0.25f, only.X, 4);
    }

    [Fact]
    public void Content_smaller_than_the_view_does_not_scroll_when_clamped()
    {
        _scroll.movementType = ScrollRect.MovementType.Clamped;
        // The content is 100 units narrower than the view, so there is nothing hidden to scroll
        // to, and a drag of 150 units must leave it at 0.
        _content.sizeDelta = new Vector2(100, 200);

        Drag(300, 280, 0);

        Assert.Equal(0f, _content.anchoredPosition.X, 3);
    }
}
