/*
 * Exercises a popup controller with three small popups that write their hook calls into one shared
 * journal, so the order of calls across popups can be compared as a list. Popups are created under
 * the controller first, Initialize then registers them, and only after that can they be shown or
 * dismissed. Show and Dismiss change the stack and run the Before hooks at once, while the After
 * hooks come when the animations end. Tests therefore check once right after a call and again
 * after Settle. Stepping the simulated host is what moves the animations.
 */
using System.Numerics;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Game.Tests.UI.Support;
using Tarnwick.UI.Popups;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The popup stack: draw orders, the three show actions, dismissing anywhere, and the animations on real time.</summary>
public sealed class PopupStackTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, a transition of 0.2 s takes ten frames.
    /// </summary>
    private const float Frame = 0.02f;

    // Four tweens of a few small objects each; the accessors and callbacks they are handed are the popups' own.
    private const long TransitionBound = 1536;
    private readonly GameHost _host = new(frameTime: Frame);
    private readonly BasePopupController _stack;
    private readonly PopupA _a;
    private readonly PopupB _b;
    private readonly PopupC _c;
    /// <summary>
    /// Shared by the three popups; separate lists would lose the order between one popup's hooks
    /// and another's.
    /// </summary>
    private readonly List<string> _journal = [];

    /// <summary>
    /// The popups must exist under the controller before Initialize, which is where they are
    /// registered. The last Clear drops the notes that registration leaves, so each test starts
    /// from an empty journal.
    /// </summary>
    public PopupStackTests()
    {
        _stack = PopupStackFixture.Controller<GamePopupController>(sortingOrder: 10);
        _a = PopupStackFixture.Popup<PopupA>(_stack, "A");
        _b = PopupStackFixture.Popup<PopupB>(_stack, "B");
        _c = PopupStackFixture.Popup<PopupC>(_stack, "C");
        foreach (var p in new JournalPopup[] { _a, _b, _c }) p.Journal = _journal;
        _stack.Initialize();
        _journal.Clear();
    }

    public void Dispose() => _host.Dispose();

    private static int Order(BasePopup p) => p.canvas!.sortingOrder;

    private static Vector3 Scale(BasePopup p) => p.container!.Transform.LocalScale;

    /// <summary>
    /// 0.3 s is longer than the 0.2 s a transition takes, so show, hide, pause and resume have all
    /// ended afterwards.
    /// </summary>
    private void Settle() => _host.StepSeconds(0.3f);

    [Fact]
    public void Registration_closes_every_popup_and_calls_after_instantiate_once()
    {
        var host = new GameHost();
        try
        {
            var stack = PopupStackFixture.Controller<GamePopupController>();
            var journal = new List<string>();
            var a = PopupStackFixture.Popup<PopupA>(stack, "A");
            a.Journal = journal;
            stack.Initialize();
            // The second call must do nothing: a repeated registration would put a second
            // AfterInstantiate in the journal.
            stack.Initialize();

            Assert.Equal(["A.AfterInstantiate"], journal);
            Assert.False(a.GameObject.ActiveSelf);
            Assert.Equal(0f, a.canvasGroup!.alpha);
            Assert.Equal(Vector3.Zero, Scale(a));
            Assert.Equal(11, Order(a));
            Assert.Same(stack, a.controller);
        }
        finally { host.Dispose(); }
    }

    [Fact]
    public void Templates_are_made_under_the_controller_with_their_names_unless_registration_is_manual()
    {
        var host = new GameHost();
        try
        {
            var template = PopupStackFixture.PopupObject("Shop template", parent: null);
            // The container is wired by hand to the template's first child, since the popup was
            // added in code and nothing else here sets that field.
            template.AddComponent<PopupA>().container = template.Transform.GetChild(0).GameObject;
            var automatic = PopupStackFixture.Controller<GamePopupController>(manual: false);
            automatic.popupTemplates = [template];
            var manual = PopupStackFixture.Controller<GamePopupController>(manual: true);
            // Both controllers get the same template, so the manual flag is the only difference
            // between them.
            manual.popupTemplates = [template];
            automatic.Initialize();
            manual.Initialize();

            Assert.Equal("Shop template", automatic.Get<PopupA>()!.Name);
            Assert.Same(automatic.Transform, automatic.Get<PopupA>()!.Transform.Parent);
            Assert.Null(manual.Get<PopupA>());
        }
        finally { host.Dispose(); }
    }

    [Fact]
    public void Two_popups_of_one_class_under_a_controller_stop_the_registration()
    {
        var host = new GameHost();
        try
        {
            var stack = PopupStackFixture.Controller<GamePopupController>();
            PopupStackFixture.Popup<PopupA>(stack, "First");
            PopupStackFixture.Popup<PopupA>(stack, "Second");
            // Popups are looked up by class, as Get does, so a second one of the same class would
            // be ambiguous. Initialize throws and leaves the controller uninitialised.
            var e = Assert.Throws<InvalidOperationException>(stack.Initialize);
            Assert.Contains("PopupA", e.Message);
            Assert.False(stack.Initialized);
        }
        finally { host.Dispose(); }
    }

    [Theory]
    [InlineData(ShowAction.DoNothing)]
    [InlineData(ShowAction.PauseCurrent)]
    public void Three_popups_draw_at_11_12_13_and_after_the_middle_one_leaves_at_11_12(ShowAction action)
    {
        // Both actions keep the older popups on the stack, so the draw orders must come out the
        // same. DismissCurrent is left out because it would remove them.
        _stack.Show(_a, action);
        _stack.Show(_b, action);
        _stack.Show(_c, action);
        Settle();
        Assert.Equal((11, 12, 13), (Order(_a), Order(_b), Order(_c)));
        Assert.Equal([_a, _b, _c], _stack.Stack);

        _stack.Dismiss(_b);
        // Renumbering happens inside Dismiss, before any frame: the controller's order of 10 plus
        // the place in the stack takes the third popup from 13 to 12. Until the middle one has
        // faded, two popups share order 12.
        Assert.Equal((11, 12), (Order(_a), Order(_c)));
        Assert.Equal(12, Order(_b)); // fading out, it keeps its place
        Settle();
        Assert.False(_b.GameObject.ActiveSelf);
        Assert.Equal([_a, _c], _stack.Stack);
    }

    [Fact]
    public void Showing_the_popup_on_top_does_nothing_at_all()
    {
        _stack.Show(_a, ShowAction.DoNothing);
        Settle();
        _journal.Clear();

        // DismissCurrent is the telling choice: without a check for the popup already being on
        // top, the call would dismiss the very popup it was asked to show.
        _stack.Show(_a, ShowAction.DismissCurrent);
        Settle();

        Assert.Empty(_journal);
        Assert.Equal([_a], _stack.Stack);
        Assert.True(_a.IsInteractable);
    }

    [Fact]
    public void Dismiss_current_shows_over_and_dismisses_the_old_top_in_the_order_of_the_hooks()
    {
        _stack.Show(_a, ShowAction.DoNothing);
        Settle();
        _journal.Clear();

        _stack.Show(_b, ShowAction.DismissCurrent);
        // Both Before hooks run within the Show call, the old top's first; no frame has been
        // stepped yet.
        Assert.Equal(["A.BeforeDismiss", "B.BeforeShow"], _journal);
        Settle();
        // Hide and show run side by side, and the dismissed popup still reports its end before the
        // new one does.
        Assert.Equal(["A.BeforeDismiss", "B.BeforeShow", "A.AfterDismissed", "B.AfterShown"], _journal);
        Assert.False(_a.GameObject.ActiveSelf);
        Assert.Equal([_b], _stack.Stack);

        _journal.Clear();
        _stack.DismissCurrent();
        Settle();
        Assert.Equal(["B.BeforeDismiss", "B.AfterDismissed"], _journal);
        Assert.Empty(_stack.Stack);
    }

    [Fact]
    public void Pause_current_hides_the_old_top_on_the_stack_and_a_dismiss_over_it_resumes_it()
    {
        _stack.Show(_a, ShowAction.DoNothing);
        Settle();
        _journal.Clear();

        // The old top keeps its place on the stack, which is what lets the later dismiss bring it
        // back.
        _stack.Show(_b, ShowAction.PauseCurrent);
        Settle();
        Assert.Equal(["A.BeforePause", "B.BeforeShow", "A.AfterPaused", "B.AfterShown"], _journal);
        // Paused: still active, but transparent, scaled to nothing and not usable.
        Assert.True(_a.GameObject.ActiveSelf);
        Assert.Equal((0f, Vector3.Zero, false), (_a.canvasGroup!.alpha, Scale(_a), _a.IsInteractable));

        _journal.Clear();
        _stack.Dismiss(_b);
        // The popup uncovered by the dismiss starts to resume in the same call, without waiting
        // for the other to finish hiding.
        Assert.Equal(["B.BeforeDismiss", "A.BeforeResume"], _journal);
        Settle();
        Assert.Equal(["B.BeforeDismiss", "A.BeforeResume", "B.AfterDismissed", "A.AfterResumed"], _journal);
        Assert.Equal((1f, Vector3.One, true), (_a.canvasGroup!.alpha, Scale(_a), _a.IsInteractable));
    }

    [Fact]
    public void With_do_nothing_the_old_top_stays_usable_and_is_resumed_although_never_paused()
    {
        _stack.Show(_a, ShowAction.DoNothing);
        Settle();
        _stack.Show(_b, ShowAction.DoNothing);
        Settle();
        Assert.True(_a.IsInteractable);
        Assert.Equal(1f, _a.canvasGroup!.alpha);

        _journal.Clear();
        // The resume hooks run for whichever popup is on top after a dismiss, so code in them must
        // cope with a popup that was never paused.
        _stack.Dismiss(_b);
        Settle();
        Assert.Contains("A.BeforeResume", _journal);
        Assert.Contains("A.AfterResumed", _journal);
    }

    [Fact]
    public void Dismissing_from_the_middle_resumes_the_unchanged_top_which_waits_out_its_show()
    {
        _stack.Show(_a, ShowAction.DoNothing);
        _stack.Show(_b, ShowAction.DoNothing);
        _stack.Show(_c, ShowAction.DoNothing);
        Settle();
        _journal.Clear();

        // The top does not change, yet it is resumed all the same and takes no input while that
        // lasts.
        _stack.Dismiss(_b);
        Assert.Equal(["B.BeforeDismiss", "C.BeforeResume"], _journal);
        Assert.False(_c.IsInteractable);
        Assert.Equal(1f, _c.canvasGroup!.alpha); // nothing visible changes on the top
        _host.StepSeconds(0.1f);
        Assert.False(_c.IsInteractable);
        // 0.1 s and 0.12 s make 0.22 s, just past the 0.2 s of a show, so the top is usable again.
        _host.StepSeconds(0.12f);
        Assert.True(_c.IsInteractable);
        Assert.Contains("C.AfterResumed", _journal);
        Assert.Same(_c, _stack.GetTopPopup());
    }

    [Fact]
    public void Showing_a_lower_popup_moves_it_to_the_top_and_a_paused_one_fades_back_in()
    {
        _stack.Show(_a, ShowAction.DoNothing);
        _stack.Show(_b, ShowAction.PauseCurrent);
        Settle();
        _journal.Clear();

        // Moves the popup from the bottom to the top instead of adding it twice. With DoNothing
        // the other popup gets no hook, so the journal holds a single note.
        _stack.Show(_a, ShowAction.DoNothing);
        Assert.Equal(["A.BeforeShow"], _journal);
        Assert.Equal([_b, _a], _stack.Stack);
        Assert.Equal((11, 12), (Order(_b), Order(_a)));
        Settle();
        Assert.Equal((1f, Vector3.One), (_a.canvasGroup!.alpha, Scale(_a)));
        Assert.Contains("A.AfterShown", _journal);
    }

    [Fact]
    public void A_show_during_its_own_dismiss_finishes_the_dismiss_first_and_grows_again_from_nothing()
    {
        _stack.Show(_a, ShowAction.DoNothing);
        Settle();
        _stack.Dismiss(_a);
        // Three frames are 0.06 s of a 0.2 s hide, so the popup is still active and its hide is
        // unfinished.
        _host.Step(3); // part way through the hide
        Assert.True(_a.GameObject.ActiveSelf);
        _journal.Clear();

        _stack.Show(_a, ShowAction.DoNothing);

        // The cut-off hide still reports its end, after BeforeShow. Finishing a hide normally
        // deactivates the popup, so the show has to leave it active.
        Assert.Equal(["A.BeforeShow", "A.AfterDismissed"], _journal);
        Assert.True(_a.GameObject.ActiveSelf);
        Assert.Equal((0f, Vector3.Zero), (_a.canvasGroup!.alpha, Scale(_a)));
        // One frame in, the alpha lies between the ends, so the popup grows from nothing and does
        // not jump to full.
        _host.Step();
        Assert.InRange(_a.canvasGroup.alpha, 0.01f, 0.99f);
        Settle();
        Assert.Equal(["A.BeforeShow", "A.AfterDismissed", "A.AfterShown"], _journal);
        Assert.Equal(1f, _a.canvasGroup.alpha);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_popup_opens_in_two_tenths_of_a_second_of_real_time_whatever_the_time_scale(float timeScale)
    {
        _host.TimeScale = timeScale;
        _stack.Show(_a, ShowAction.DoNothing); // between frames: the next frame is its first
        // 0.18 s lies just short of the 0.2 s opening and the next 0.04 s just past it, which pins
        // the length to within two frames. A scale of zero must make no difference.
        _host.StepSeconds(0.18f);
        Assert.DoesNotContain("A.AfterShown", _journal);
        Assert.False(_a.IsInteractable);
        _host.StepSeconds(0.04f);
        Assert.Contains("A.AfterShown", _journal);
        Assert.True(_a.IsInteractable);
        Assert.Equal(Vector3.One, Scale(_a));
    }

    [Fact]
    public void The_hide_fades_out_in_half_the_time_it_takes_to_shrink()
    {
        _stack.Show(_a, ShowAction.DoNothing);
        Settle();
        _stack.Dismiss(_a);
        _host.Step();
        // With the single step before it this makes 0.14 s: past the fade of 0.1 s, but short of
        // the shrink of 0.2 s.
        _host.StepSeconds(0.12f);
        Assert.Equal(0f, _a.canvasGroup!.alpha);
        Assert.True(Scale(_a).X > 0.01f, $"scale {Scale(_a).X}");
        _host.StepSeconds(0.1f);
        Assert.False(_a.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_unregistered_class_is_logged_and_changes_nothing()
    {
        _stack.Show(_a, ShowAction.DoNothing);
        Settle();
        _journal.Clear();

        // DismissCurrent would cost the present top its place if it were carried out before the
        // class was found to be missing.
        _stack.Show<PopupNone>(ShowAction.DismissCurrent);
        _stack.Dismiss<PopupNone>();
        Settle();

        Assert.Empty(_journal);
        Assert.Equal([_a], _stack.Stack);
        // One message for each of the two calls.
        Assert.Equal(2, _host.Captured.Entries.Count(e => e.Message.EndsWith("Cannot find that popup!", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_show_action_outside_the_three_fails_before_the_stack_changes()
    {
        _stack.Show(_a, ShowAction.DoNothing);
        Settle();
        _journal.Clear();

        // The cast makes a value that the enum does not define. It has to be refused before any
        // hook runs or the stack is touched.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => _stack.Show(_b, (ShowAction)7));

        Assert.Equal("showAction", e.ParamName);
        Assert.Equal([_a], _stack.Stack);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Dismiss_current_on_an_empty_stack_and_dismissing_a_popup_not_on_it_are_safe()
    {
        // With nothing on the stack there is no popup to run a hook on, so the journal stays
        // empty.
        _stack.DismissCurrent();
        Assert.Empty(_journal);

        _stack.Show(_a, ShowAction.DoNothing);
        Settle();
        _journal.Clear();
        _stack.Dismiss(_b); // never shown: it still plays its hide and resumes the top
        Settle();
        Assert.Equal(["B.BeforeDismiss", "A.BeforeResume", "B.AfterDismissed", "A.AfterResumed"], _journal);
        Assert.Equal([_a], _stack.Stack);
    }

    [Fact]
    public void Close_asks_the_controller_to_dismiss_the_popup()
    {
        _stack.Show(_a, ShowAction.DoNothing);
        _stack.Show(_b, ShowAction.DoNothing);
        Settle();
        // The popup closed here lies under another, so Close must remove the popup itself and not
        // whatever is on top.
        _a.Close();
        Assert.Equal([_b], _stack.Stack);
    }

    [Fact]
    public void Replacing_the_top_popup_makes_only_the_four_tweens_of_its_two_transitions()
    {
        _a.Journal = _b.Journal = null; // the journal's notes are the test's own
        // Runs the replacement in both directions first, so that costs paid only once, such as
        // compiling the methods and filling caches, stay out of the measurement.
        _stack.Show(_a, ShowAction.DismissCurrent);
        Settle();
        _stack.Show(_b, ShowAction.DismissCurrent);
        Settle();
        _stack.Show(_a, ShowAction.DismissCurrent);
        Settle();

        var before = GC.GetAllocatedBytesForCurrentThread();
        _stack.Show(_b, ShowAction.DismissCurrent);
        // Only the Show call is measured, on this thread; the frames that play the animations come
        // after the reading.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Settle();

        Assert.Equal([_b], _stack.Stack);
        Assert.False(_a.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, Scale(_b));
        Assert.InRange(allocated, 0, TransitionBound);
    }
}
