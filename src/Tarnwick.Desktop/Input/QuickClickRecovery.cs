namespace Tarnwick.Desktop.Input;

/// <summary>
/// Finds the clicks the window lost. The window reports the mouse button as a state read once
/// per frame, so a press and its release that arrive between two reads (a touchpad tap, a
/// click of a few milliseconds) leave no trace there. The display server's own stream of
/// presses and releases (<see cref="X11ButtonWatch"/>) still has them: every press it reported
/// that the window never showed is a lost click.
/// <para>
/// The two streams see the same events at most a frame apart, the server's first. So the count
/// is settled only in a quiet frame (the server reported nothing new, so the window has had a
/// frame to catch up), with the button up in both; a press still held is never settled.
/// </para>
/// </summary>
internal sealed class QuickClickRecovery
{
    private int _unmatched;
    private int _serverHeld;

    /// <summary>Called once per frame after the window's button was read.</summary>
    /// <param name="windowPressed">The window showed a new press this frame.</param>
    /// <param name="windowHeld">The window shows the button down now.</param>
    /// <param name="serverPresses">Presses the server reported since the last frame, over the window.</param>
    /// <param name="serverReleases">Releases the server reported since the last frame.</param>
    /// <returns>How many lost clicks to replay now, each as a press and a release.</returns>
    public int Update(bool windowPressed, bool windowHeld, int serverPresses, int serverReleases)
    {
        _unmatched += serverPresses - (windowPressed ? 1 : 0);
        _serverHeld = Math.Max(0, _serverHeld + serverPresses - serverReleases);
        var quiet = serverPresses == 0 && serverReleases == 0;
        if (!quiet || windowHeld || _serverHeld > 0) return 0;
        // Below zero the window saw presses the server did not report over it (an edge of the window).
        var lost = Math.Max(0, _unmatched);
        _unmatched = 0;
        return lost;
    }

    /// <summary>Forgets everything (the window lost focus and every pointer was released).</summary>
    public void Reset()
    {
        _unmatched = 0;
        _serverHeld = 0;
    }
}
