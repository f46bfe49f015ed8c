/*
 * Checks that the dot follows the collected state of a daily reward and that watching for it
 * allocates no memory. The badge looks again every CheckSeconds, so the tests step the host past
 * that interval before they read the result.
 */
using Tarnwick.Content;
using Tarnwick.DataStorage;
using Tarnwick.Game.Tests.UI.Support;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The red dot on the home screen's missions button.</summary>
public sealed class CollectBadgeTests
{
    private static GameContent Content => SharedContent.Get().Value!;

    [Fact]
    public void The_dot_shows_within_half_a_second_of_a_reward_falling_due_and_goes_once_it_is_collected()
    {
        using var game = new ScreensGame();
        var badge = game.Popup<HomePopup>().GetComponentInChildren<CollectBadge>()!.badge!;
        var first = Content.DailyDataManager.DailyData[0];
        game.Host.Step();
        // The reward is due already and yet shows no dot, so the collected flag is all that
        // changes below.
        Assert.True(first.Passed);
        Assert.False(badge.ActiveSelf);

        GameData.SetDailyCollected(first.id, false);
        game.Host.StepSeconds(CollectBadge.CheckSeconds + 0.05f);
        Assert.True(badge.ActiveSelf);

        GameData.SetDailyCollected(first.id, true);
        game.Host.StepSeconds(CollectBadge.CheckSeconds + 0.05f);
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void Its_checks_while_the_home_screen_waits_allocate_nothing()
    {
        using var game = new ScreensGame();
        game.Host.StepSeconds(2f); // past the scene's first settling

        // Counts whatever this thread allocates during the frames, so another part of the home
        // screen that allocates fails the test too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.StepSeconds(4 * CollectBadge.CheckSeconds); // every mission and daily reward looked at four times
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
