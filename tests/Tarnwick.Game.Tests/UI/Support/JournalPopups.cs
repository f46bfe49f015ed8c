/*
 * Records the order in which popup hooks run: each override passes its own name to one helper,
 * which adds the object's name, so popups given the same list leave one interleaved sequence. The
 * sealed classes differ only in type.
 */
using Tarnwick.UI.Popups;

namespace Tarnwick.Game.Tests.UI.Support;

/// <summary>A popup that writes each hook it gets into a shared journal as "Name.Hook".</summary>
internal abstract class JournalPopup : BasePopup
{
    /// <summary>
    /// Null until a test assigns it; hooks that run before then leave no entry and raise no error.
    /// </summary>
    public List<string>? Journal;

    private void Note(string hook) => Journal?.Add($"{Name}.{hook}");

    protected override void AfterInstantiate() => Note(nameof(AfterInstantiate));
    protected override void BeforeShow() => Note(nameof(BeforeShow));
    protected override void AfterShown() => Note(nameof(AfterShown));
    protected override void BeforeDismiss() => Note(nameof(BeforeDismiss));
    protected override void AfterDismissed() => Note(nameof(AfterDismissed));
    protected override void BeforePause() => Note(nameof(BeforePause));
    protected override void AfterPaused() => Note(nameof(AfterPaused));
    protected override void BeforeResume() => Note(nameof(BeforeResume));
    protected override void AfterResumed() => Note(nameof(AfterResumed));
}

internal sealed class PopupA : JournalPopup;

internal sealed class PopupB : JournalPopup;

internal sealed class PopupC : JournalPopup;

/// <summary>A class no popup of the fixture has.</summary>
internal sealed class PopupNone : JournalPopup;
