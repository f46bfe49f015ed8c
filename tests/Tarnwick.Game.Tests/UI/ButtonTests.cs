/*
 * Puts real controls into a small UI scene, presses them by screen position and checks their
 * looks, their callbacks and the click feedback. xUnit creates the class anew for each test, so
 * each gets its own ButtonScene, which Dispose tears down. Ripple builds the button that the
 * ripple tests share and records its firings. Because the feedback is animated, a test presses,
 * steps the host for long enough, and only then reads scale or position.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.UI.Support;
using Tarnwick.UI.Buttons;
using Tarnwick.UI.Layouts;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The pressable controls, pressed where a finger presses: their feedback, when they fire, and the switch.</summary>
public sealed class ButtonTests : IDisposable
{
    /// <summary>
    /// The centre of the 100 × 100 box that Ripple places at (100, 100). It also falls on the row
    /// of the list test, which spans 100 to 300 across and 100 to 200 up.
    /// </summary>
    private static readonly Vector2 Inside = new(150, 150);
    private static readonly Vector2 Outside = new(700, 1500);

    private readonly ButtonScene _ui = new();

    public void Dispose() => _ui.Dispose();

    private (RippleButton Button, List<int> Fired) Ripple(bool hold = false)
    {
        var button = _ui.Box("Button", new Vector2(100, 100), new Vector2(100, 100)).GameObject.AddComponent<RippleButton>();
        button.hold = hold;
        var fired = new List<int>();
        // Keeps the frame number and not just a count, so the hold test can tell one firing per
        // frame from several in the same frame.
        button.m_OnClick.AddListener(() => fired.Add(Time.FrameCount));
        return (button, fired);
    }

    [Fact]
    public void A_ripple_button_clicks_shrinks_while_held_and_fires_once_on_release()
    {
        var (button, fired) = Ripple();
        _ui.Press(Inside);
        Assert.Equal(1, _ui.Clicks);
        Assert.True(button.clicking);
        // The shrink takes time; 0.2 seconds is enough for it to reach 0.9. After the release the
        // full size is expected with no further wait.
        _ui.Host.StepSeconds(0.2f);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 1e-3f);
        Assert.Empty(fired);

        _ui.Release(Inside);
        Assert.Single(fired);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.False(button.clicking);
    }

    [Fact]
    public void The_press_shrinks_on_real_time_while_the_game_stands_still()
    {
        var (button, _) = Ripple();
        // Stopped before the press, so a shrink that ran on game time would never leave full size.
        _ui.Host.TimeScale = 0;
        _ui.Press(Inside);
        _ui.Host.StepSeconds(0.2f);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 1e-3f);
    }

    [Fact]
    public void Released_outside_the_button_still_fires()
    {
        var (_, fired) = Ripple();
        _ui.Press(Inside);
        // No scrolling list lies beneath this button to take the press over, so leaving the button
        // does not cancel it.
        _ui.MoveTo(Outside);
        _ui.Release(Outside);
        Assert.Single(fired);
    }

    [Fact]
    public void With_hold_it_fires_every_frame_while_pressed_and_not_on_release()
    {
        var (_, fired) = Ripple(hold: true);
        _ui.Press(Inside);
        _ui.Host.Step(4);
        var held = fired.Count;
        // Four steps give four firings, and the frame of the press may add a fifth, so either
        // count is accepted.
        Assert.InRange(held, 4, 5);
        Assert.Equal(held, fired.Distinct().Count()); // once per frame
        _ui.Release(Inside);
        // Extra frames after the release catch a late firing as well as one on the release itself.
        _ui.Host.Step(3);
        Assert.Equal(held, fired.Count);
    }

    [Fact]
    public void Not_interactable_it_neither_clicks_nor_shrinks_nor_fires()
    {
        var (button, fired) = Ripple();
        button.isInteractable = false;
        _ui.Press(Inside);
        _ui.Host.StepSeconds(0.2f);
        // Checked while the finger is still down, since a release restores the full size and would
        // hide a shrink.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        _ui.Release(Inside);
        Assert.Equal(0, _ui.Clicks);
        Assert.Empty(fired);
    }

    [Fact]
    public void A_press_that_turns_into_a_drag_of_the_list_beneath_does_not_fire()
    {
        var view = _ui.Box("List", new Vector2(0, 0), new Vector2(600, 600));
        // Twice as high as the view, so there is something to scroll. The row is a child of this
        // content, which puts the list beneath the finger as well.
        var content = _ui.Box("Content", new Vector2(0, 0), new Vector2(600, 1200), view.GameObject);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        var button = _ui.Box("Row", new Vector2(100, 100), new Vector2(200, 100), content.GameObject).GameObject.AddComponent<RippleButton>();
        var fired = 0;
        button.m_OnClick.AddListener(() => fired++);

        _ui.Press(Inside);
        // The finger travels in two moves of 60, ending at y = 150 + 120 = 270, above the row's
        // top at 200. Ending outside is not what stops the firing, as a plain button still fires
        // then; the list taking over the drag is.
        _ui.MoveTo(Inside + new Vector2(0, 60));
        _ui.MoveTo(Inside + new Vector2(0, 120));
        _ui.Release(Inside + new Vector2(0, 120));

        Assert.Equal(0, fired);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_two_layer_button_sinks_its_top_layer_while_pressed_and_lifts_it_on_release()
    {
        var root = _ui.Box("Button", new Vector2(100, 100), new Vector2(200, 100));
        var front = _ui.Box("Front", Vector2.Zero, new Vector2(200, 100), root.GameObject);
        // The top layer rests at 14 and the button's offset is also 14, so pressing sinks it to 14
        // − 14 = 0 and releasing puts it back at 14.
        front.anchoredPosition = new Vector2(0, 14);
        var button = root.GameObject.AddComponent<TwoLayerButton>();
        button.front = front.GameObject.GetComponent<Image>();
        button.offset = new Vector2(0, 14);
        var fired = 0;
        button.m_OnClick.AddListener(() => fired++);

        _ui.Press(new Vector2(200, 150));
        _ui.Host.StepSeconds(0.2f);
        Assert.Equal(new Vector2(0, 0), front.anchoredPosition);
        _ui.Release(new Vector2(200, 150));
        Assert.Equal(new Vector2(0, 14), front.anchoredPosition);
        Assert.Equal(1, fired);
        Assert.Equal(1, _ui.Clicks);
    }

    [Fact]
    public void A_switch_shows_its_state_and_slides_its_thumb_on_game_time_when_animated()
    {
        var root = _ui.Box("Switch", new Vector2(100, 100), new Vector2(200, 100));
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.background = root.GameObject.GetComponent<Image>();
        toggle.thumb = _ui.Box("Thumb", Vector2.Zero, new Vector2(80, 80), root.GameObject);
        toggle.onText = _ui.Host.Create("On", root.GameObject).AddComponent<RectTransform>().GameObject.AddComponent<Text>();
        toggle.offText = _ui.Host.Create("Off", root.GameObject).AddComponent<RectTransform>().GameObject.AddComponent<Text>();
        var on = Sprite.Create(new Tarnwick.Engine.Rendering.Texture2D(2, 2, "on"));
        var off = Sprite.Create(new Tarnwick.Engine.Rendering.Texture2D(2, 2, "off"));
        (toggle.onSprite, toggle.offSprite) = (on, off);
        toggle.onThumbPos = new Vector2(50, 0);
        toggle.offThumbPos = new Vector2(-50, 0);

        // Without animation the thumb, sprite and labels must be right at once, so no frame is
        // stepped before the check.
        toggle.SetState(false, animate: false);
        Assert.Equal((new Vector2(-50, 0), off, false, true), (toggle.thumb.anchoredPosition, toggle.background!.sprite, toggle.onText.GameObject.ActiveSelf, toggle.offText.GameObject.ActiveSelf));

        // When animated, the background changes immediately and only the thumb takes time, which
        // is why the sprite is checked before any step.
        toggle.SetState(true, animate: true);
        Assert.Equal(on, toggle.background.sprite);
        _ui.Host.TimeScale = 0;
        // Longer than the 0.2 seconds that complete the slide below, so a thumb moving on real
        // time would already have arrived.
        _ui.Host.StepSeconds(0.3f);
        Assert.Equal(-50f, toggle.thumb.anchoredPosition.X); // on game time: it waits while the game stands still
        _ui.Host.TimeScale = 1;
        _ui.Host.StepSeconds(0.2f);
        Assert.Equal(new Vector2(50, 0), toggle.thumb.anchoredPosition);
        Assert.True(toggle.onText.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_back_button_of_no_known_kind_fails()
    {
        var back = _ui.Host.Create("Back").AddComponent<BackButton>();
        // C# does not check a cast to an enum, so a value outside the known kinds can be stored.
        // It has to fail with the field's name and not pass silently.
        back.backEvent = (BackButton.BackEvent)9;
        var e = Assert.Throws<ArgumentOutOfRangeException>(back.OnClicked);
        Assert.Equal("backEvent", e.ParamName);
    }

    [Fact]
    public void The_safe_area_fits_its_rectangle_to_the_screens_safe_area_and_follows_it()
    {
        var rect = _ui.Host.Create("Safe", _ui.Canvas).AddComponent<RectTransform>();
        rect.Stretch();
        // The values are left, bottom, width and height. On a screen of 1000 × 2000 the anchors
        // become 100 / 2000 = 0.05 at the bottom and (100 + 1800) / 2000 = 0.95 at the top. It is
        // set before the component is added, which must fit itself without waiting for a frame.
        _ui.Host.Engine.Screen.SafeArea = new Vector4(0, 100, 1000, 1800);
        rect.GameObject.AddComponent<SafeArea>();
        Assert.Equal(new Vector2(0, 0.05f), rect.anchorMin);
        Assert.Equal(new Vector2(1, 0.95f), rect.anchorMax);

        // Now the sides are cut: 50 / 1000 = 0.05 and (50 + 900) / 1000 = 0.95. A change made
        // after the component exists is picked up by the next frame.
        _ui.Host.Engine.Screen.SafeArea = new Vector4(50, 0, 900, 2000);
        _ui.Host.Step();
        Assert.Equal(new Vector2(0.05f, 0), rect.anchorMin);
        Assert.Equal(new Vector2(0.95f, 1), rect.anchorMax);
    }
}
