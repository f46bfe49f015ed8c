using Tarnwick.Desktop.Input;

namespace Tarnwick.Desktop.Tests.Input;

public sealed class QuickClickRecoveryTests
{
    // One entry per frame: p = the window showed a new press, h = the window shows the button
    // held, P = the server reported a press over the window, R = it reported a release, . = none.
    // The expected digits are the clicks replayed in each frame.
    [Theory]
    [InlineData("phP h R .", "0000")]        // a held click both saw
    [InlineData("P ph h R .", "00000")]       // the server a frame ahead of the window
    [InlineData("PR .", "01")]                // pressed and released between two frames: lost, replayed
    [InlineData("P R .", "001")]              // the same, the server's report split over two frames
    [InlineData("PRPR .", "02")]              // two lost clicks
    [InlineData("PR P R .", "0002")]          // a second tap before the first settled: both replayed
    [InlineData("ph h . . PR .", "000001")]   // a press the server did not count over the window takes no later click away
    [InlineData("phP hRP h R .", "00001")]    // a release and press the window missed while held: replayed after the hold
    [InlineData("PR h h", "000")]             // never settled while the window holds the button
    public void Clicks_the_server_reported_and_the_window_missed_are_replayed_once_things_settle(string frames, string expected)
    {
        var recovery = new QuickClickRecovery();
        var replayed = "";
        foreach (var frame in frames.Split(' '))
        {
            var lost = recovery.Update(frame.Contains('p'), frame.Contains('h'), frame.Count(c => c == 'P'), frame.Count(c => c == 'R'));
            replayed += lost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.Equal(expected, replayed);
    }

    [Fact]
    public void A_reset_forgets_a_press_still_pending()
    {
        var recovery = new QuickClickRecovery();
        recovery.Update(false, false, 1, 1);
        recovery.Reset();
        Assert.Equal(0, recovery.Update(false, false, 0, 0));
    }
}
