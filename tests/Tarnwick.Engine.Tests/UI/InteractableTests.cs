/*
 * Checks who receives pointer events when a CanvasGroup or a Button has interaction switched off.
 * Elements on the front canvas cover those on the back one through the higher sorting order. The
 * tests press at a point inside the 100x100 boxes and compare the shared journal, where an empty
 * journal means that neither the element nor anything beneath it was told.
 */
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class InteractableTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Canvas _back;
    private readonly Canvas _front;

    public InteractableTests()
    {
        _back = _ui.Canvas("back", sortingOrder: 0);
        _front = _ui.Canvas("front", sortingOrder: 1);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Runs a drag of 50 pixels and then a plain tap, so that down, drag, up and click would each
    /// show up if anything were listening.
    /// </summary>
    private void TapAndDrag()
    {
        _ui.Press(0, 50, 50);
        _ui.MoveTo(0, 50, 100);
        _ui.Release(0, 50, 100);
        _ui.Press(0, 50, 50);
        _ui.Release(0, 50, 50);
    }

    [Fact]
    public void Under_a_group_with_interactable_off_nothing_is_received_and_what_is_below_stays_covered()
    {
        // Same area as the popup but on the back canvas. If the disabled button let the press
        // through, this target would write to the journal.
        _ui.Target("below", _back, 0, 0, 100, 100);
        var popup = _ui.Box("popup", _front, 0, 0, 100, 100);
        popup.GameObject.AddComponent<CanvasGroup>().interactable = false;
        _ui.Target("button", popup, 0, 0, 100, 100);

        TapAndDrag();

        Assert.Empty(_ui.Journal);
    }

    [Fact]
    public void Turning_interaction_back_on_lets_the_element_receive_again()
    {
        var popup = _ui.Box("popup", _front, 0, 0, 100, 100);
        var group = popup.GameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        _ui.Target("button", popup, 0, 0, 100, 100);
        _ui.Press(0, 50, 50);
        _ui.Release(0, 50, 50);

        // The first tap left no entries, so the expected three come from the second tap alone.
        group.interactable = true;
        _ui.Press(0, 50, 50);
        _ui.Release(0, 50, 50);

        Assert.Equal(["button.Down", "button.Up", "button.Click"], _ui.Journal);
    }

    [Fact]
    public void A_group_that_ignores_its_parents_is_interactable_under_a_non_interactable_one()
    {
        var outer = _ui.Box("outer", _front, 0, 0, 100, 100);
        outer.GameObject.AddComponent<CanvasGroup>().interactable = false;
        var inner = _ui.Box("inner", outer, 0, 0, 100, 100);
        // Its own interactable is left untouched; ignoring the parents is what cuts off the outer
        // group's false.
        inner.GameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        _ui.Target("button", inner, 0, 0, 100, 100);

        _ui.Press(0, 50, 50);

        Assert.Equal(["button.Down"], _ui.Journal);
    }

    [Fact]
    public void A_press_taken_before_interaction_was_switched_off_still_gets_its_up_but_no_click()
    {
        var popup = _ui.Box("popup", _front, 0, 0, 100, 100);
        var group = popup.GameObject.AddComponent<CanvasGroup>();
        _ui.Target("button", popup, 0, 0, 100, 100);

        _ui.Press(0, 50, 50);
        // The group is switched off between down and up. The up must still arrive, or the element
        // would stay in its pressed state.
        group.interactable = false;
        _ui.Release(0, 50, 50);

        Assert.Equal(["button.Down", "button.Up"], _ui.Journal);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_button_calls_its_listeners_on_click_only_while_interactable(bool interactable, int expected)
    {
        var box = _ui.Box("button", _front, 0, 0, 100, 100);
        // The button needs a graphic for the press to hit.
        box.GameObject.AddComponent<Image>();
        var button = box.GameObject.AddComponent<Button>();
        button.interactable = interactable;
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        _ui.Press(0, 50, 50);
        _ui.Release(0, 50, 50);

        Assert.Equal(expected, clicks);
    }
}
