/*
 * Follows the root from the scene load through the wait for the joystick to a won or lost match.
 * The constructor only registers the scene, so a test must call Load before it touches a fixture
 * field, and Hold to go from Wait to Began. Only a match that has begun can be ended by OnEndGame.
 * Time moves only when the host is stepped, 0.02 s a frame, so the durations below can be checked
 * to the frame. xUnit makes a new instance of the class for each test case, which gives each one
 * its own host and fixture.
 */
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;
using Tarnwick.Services.Haptics;
using Tarnwick.Testing;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Core;

public sealed class RootTests : IDisposable
{
    private readonly GameHost _host = new(frameTime: 0.02f);
    private readonly RootFixture _f = new();

    public RootTests() => _f.Register(_host.Engine);

    public void Dispose() => _host.Dispose();

    private void Load()
    {
        _host.Engine.Scenes.LoadScene(RootFixture.SceneName);
        _host.Step();
    }

    /// <summary>
    /// Holds the joystick by clearing its stop flag, then runs the frame in which the root notices
    /// it. Nothing here sets the flag again, so the hold lasts into later steps.
    /// </summary>
    private void Hold()
    {
        _f.Joystick.StopJoystick = false;
        _host.Step();
    }

    [Fact]
    public void Creation_builds_the_match_in_order()
    {
        LoadingScreen.Instance.LoadScene("Nowhere"); // an unknown scene leaves it idle; the root must not care
        // This value and the multiplier below are set off their defaults before the load, so that
        // finding both at 1 afterwards proves the root resets them.
        Time.TimeScale = 0.3f;
        GameData.BonusMultiplier = 7;
        Load();
        var root = _f.Root;
        Assert.Equal(Root.GameState.Wait, root.State);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(1, GameData.BonusMultiplier);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GameData.GetItemOwn("skin"));          // items woken
        Assert.Equal(1, GameData.DailyDay);                // daily counter woken
        Assert.Equal(4, root.levelManager!.CurrentLevels.Length);
        Assert.Same(root.Transform, root.levelManager.CurrentLevel!.Transform.Parent);
        Assert.Same(_f.Rig, root.CameraController);
        Assert.Same(_f.Home, _f.Ui.Current);
        Assert.Equal(root.levelManager.CurrentLevel.fogColor, Tarnwick.Engine.Rendering.Camera.main!.backgroundColor);
        Assert.NotNull(root.Player);
        Assert.Empty(root.PlayerTargets);
        Assert.Empty(root.EnemyTargets);

        // What the actors saw when they were woken tells the order of the steps.
        Assert.Equal(["Wakeup"], _f.Facade.Calls);
        Assert.True(_f.Facade.LevelPlacedAtWakeup);
        Assert.True(_f.Facade.CameraFoundAtWakeup);
        Assert.Same(_f.Home, _f.Facade.ScreenAtWakeup);
        // The player exists once the load is over but did not when the actor was woken, so it is
        // built after the actors' wake-up.
        Assert.False(_f.Facade.PlayerBuiltAtWakeup);
        Assert.Empty(_f.InactiveFacade.Calls);
        Assert.False(LoadingScreen.Instance.Loading);
    }

    [Fact]
    public void The_match_waits_until_the_first_frame_the_joystick_is_held()
    {
        Load();
        // 30 frames are 0.6 s without a hold: time alone must not start the match.
        _host.Step(30);
        Assert.Equal(Root.GameState.Wait, _f.Root.State);
        Assert.Equal(["Wakeup"], _f.Facade.Calls);
        Hold();
        Assert.Equal(Root.GameState.Began, _f.Root.State);
        Assert.Equal(["Wakeup", "Live"], _f.Facade.Calls);
        Assert.Same(_f.InGame, _f.Ui.Current);
        Assert.False(_f.Root.playerPreviewCamera!.GameObject.ActiveSelf);
        // Both target lists were empty after creation, so they are filled at the start: the active
        // prop becomes a target of the player, the inactive one is left out, and the player's own
        // damage handler becomes a target of the enemies.
        Assert.Contains(_f.Prop, _f.Root.PlayerTargets);
        Assert.DoesNotContain(_f.InactiveProp, _f.Root.PlayerTargets);
        Assert.Contains(_f.Root.Player!.damageHandler!, _f.Root.EnemyTargets);
        Assert.Empty(_f.InactiveFacade.Calls);
    }

    [Fact]
    public void Changing_an_item_rebuilds_the_player_while_waiting_and_not_after_the_start()
    {
        Load();
        var first = _f.Root.Player!;
        GameData.CurSkin = "skin";
        _host.Step();
        var second = _f.Root.Player!;
        Assert.NotSame(first, second);
        // An engine object converts to false once it is destroyed, although the C# reference is
        // still there.
        Assert.False(first.GameObject);
        // Exactly one player facade under the level shows that the old player was removed and not
        // just replaced in the root's property.
        Assert.Single(_f.Root.levelManager!.CurrentLevel!.GetComponentsInChildren<PlayerComponentFacade>());

        Hold();
        GameData.CurSkin = "skin";
        _host.Step();
        Assert.Same(second, _f.Root.Player);
    }

    [Fact]
    public void Only_the_first_end_counts_and_an_end_before_the_start_is_ignored()
    {
        Load();
        _f.Root.OnEndGame(true, false);
        Assert.Equal(Root.GameState.Wait, _f.Root.State);
        Hold();
        // Read after the start, so that an unchanged value at the end shows that neither the loss
        // nor the win reported after it advanced the level.
        var level = GameData.CurrentLevel;
        _f.Root.OnEndGame(false, false);
        _f.Root.OnEndGame(true, false);
        Assert.Equal(Root.GameState.Lost, _f.Root.State);
        Assert.Equal(level, GameData.CurrentLevel);
        // 1.1 s is 55 frames, enough for the fail screen to have replaced the in-game one.
        _host.StepSeconds(1.1f);
        Assert.Same(_f.Lost, _f.Ui.Current);
    }

    [Theory]
    [InlineData(StartSite.BetweenFrames)]
    [InlineData(StartSite.Update)]
    [InlineData(StartSite.FixedUpdate)]
    [InlineData(StartSite.Contact)]
    public void An_ordinary_win_slows_time_linearly_to_exactly_zero_over_half_a_second_of_real_time_then_hands_over(StartSite site)
    {
        Load();
        Hold();
        var level = GameData.CurrentLevel;
        double wonAt = -1;
        // Reports the win from a different place in the frame in each case; the slowdown that
        // follows must be the same for all of them. The time is noted inside the callback, so the
        // durations count from the win itself.
        new StartSites(_host).Run(site, () =>
        {
            _f.Root.OnEndGame(true, false);
            wonAt = Time.RealtimeSinceStartup;
        });
        Assert.Equal(level + 1, GameData.CurrentLevel);
        Assert.Equal(1f, Time.TimeScale); // the frame of the win itself runs at full speed

        // 0.02 s of real time per frame: the scale falls by 0.04 a frame and is exactly 0 after 25 frames.
        var scales = new List<float>();
        for (var i = 0; i < 25; i++) { _host.Step(); scales.Add(Time.TimeScale); }
        // The first sample is 0.96 and the 24th is 0.04, compared to three decimals. The 25th is
        // checked apart, because it must be exactly 0 and not merely close to it.
        for (var i = 0; i < 24; i++) Assert.Equal(1 - 0.04f * (i + 1), scales[i], 3);
        Assert.Equal(0f, scales[^1]);
        Assert.Equal(0.5, Time.RealtimeSinceStartup - wonAt, 4);

        // Then half a second held at 0 before the hand-over, and the end screen a second after that.
        _host.StepSeconds(0.48f);
        Assert.True(_f.Rig.Circling);
        Assert.Same(_f.InGame, _f.Ui.Current);
        Assert.True(_host.StepUntil(() => _f.Ui.Current == _f.Won, maxFrames: 200));
        // 0.5 s of slowdown, 0.5 s held at 0 and 1 s before the screen make 2 s. It has to be real
        // time, since game time stands still at scale 0.
        Assert.Equal(2.0, Time.RealtimeSinceStartup - wonAt, 4);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_boss_win_keeps_time_at_one_and_hands_over_after_two_seconds_of_game_time()
    {
        Load();
        Hold();
        _f.Root.OnEndGame(true, true);
        Assert.Equal(Root.GameState.Won, _f.Root.State);
        // 95 frames, just short of the two seconds. Unlike an ordinary win, the scale has to be 1
        // here.
        _host.StepSeconds(1.9f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(_f.InGame, _f.Ui.Current);
        _host.StepSeconds(1.08f); // the hand-over came at 2 s; at 2.98 s the screen's own second is not over
        Assert.Same(_f.InGame, _f.Ui.Current);
        _host.Step(); // 3 s
        Assert.Same(_f.Won, _f.Ui.Current);
        Assert.True(_f.Rig.Circling);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Haptic_calls_follow_the_global_switch(bool enabled)
    {
        // Set in both cases, so that the result does not depend on the value the switch had
        // before.
        Haptics.Enabled = enabled;
        Root.SuccessVibrate();
        Root.HeavyVibrate();
        Assert.Equal(enabled ? [HapticPattern.Success, HapticPattern.HeavyImpact] : [], _host.HapticsLog.Played);
    }

    [Fact]
    public void A_skin_that_cannot_be_built_keeps_the_player_already_standing()
    {
        Load();
        var before = _f.Root.Player!;
        GameData.SetItemOwn("hollow", true);
        GameData.CurSkin = "hollow";
        _host.Step();
        Assert.True(before.GameObject);
        Assert.Same(before, _f.Root.Player);
        // The hollow template carries a PlayerComponentFacade too, so a half-built player left in
        // the level would make this two.
        Assert.Single(_f.Root.levelManager!.CurrentLevel!.GetComponentsInChildren<PlayerComponentFacade>());
        // The refusal must not be silent: the captured error has to name the item.
        Assert.Contains(_host.Captured.Errors, e => e.Message.Contains("'hollow'"));
    }
}
