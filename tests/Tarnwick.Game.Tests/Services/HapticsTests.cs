/*
 * Checks the path from the vibration setting through the static Root calls to the haptics backend,
 * whose plays the host records in HapticsLog. The switch, GameData.Vibration and Haptics.Enabled
 * have to agree, both when toggled and when the start scene restores a saved setting. The last
 * tests cover the strength and length of each pattern and the backend that only logs.
 */
using Tarnwick.Authoring.Scenes;
using Tarnwick.DataStorage;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GameCore;
using Tarnwick.Services.Haptics;

namespace Tarnwick.Game.Tests.Services;

public sealed class HapticsTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Listed in the order of the HapticPattern values, because the first test compares the
    /// recorded plays with Enum.GetValues. A new pattern needs its call at the matching place.
    /// </summary>
    private static readonly Action[] s_rootCalls =
    [
        Root.SelectionVibrate, Root.SuccessVibrate, Root.WarningVibrate, Root.FailureVibrate, Root.RigidVibrate,
        Root.SoftVibrate, Root.LightVibrate, Root.MediumVibrate, Root.HeavyVibrate,
    ];

    [Fact]
    public void With_vibration_off_nothing_plays_and_switching_it_on_plays_one_selection_pattern()
    {
        SettingSwitches.SetVibration(false);
        foreach (var call in s_rootCalls) call();
        Assert.Empty(_host.HapticsLog.Played);
        Assert.False(GameData.Vibration);

        SettingSwitches.SetVibration(true);
        Assert.Equal([HapticPattern.Selection], _host.HapticsLog.Played);
        Assert.True(GameData.Vibration && Haptics.Enabled);

        foreach (var call in s_rootCalls) call();
        // The log was not cleared, so the leading Selection comes from the switch itself and the
        // nine after it from the calls.
        Assert.Equal(Enum.GetValues<HapticPattern>().Prepend(HapticPattern.Selection), _host.HapticsLog.Played);
    }

    [Fact]
    public void Switching_vibration_on_while_it_is_on_plays_nothing_more()
    {
        // The host starts with vibration on, so this sets the value it already has. Only a change
        // from off to on gives the confirming pulse.
        SettingSwitches.SetVibration(true);
        Assert.Empty(_host.HapticsLog.Played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_launcher_hands_the_saved_vibration_setting_to_the_switch(bool saved)
    {
        GameData.Vibration = saved;
        // Starts at the opposite of the saved value, so the test can pass only if loading the
        // scene really sets the switch.
        Haptics.Enabled = !saved;
        GameScenes.RegisterAll(_host.Engine.Scenes);
        _host.Engine.Scenes.LoadScene(StartSceneBuilder.SceneName);
        _host.Step();
        Assert.Equal(saved, Haptics.Enabled);
    }

    [Fact]
    public void Every_pattern_has_a_feel_and_the_impacts_grow_with_their_names()
    {
        foreach (var p in Enum.GetValues<HapticPattern>())
        {
            var f = HapticFeel.Of(p);
            Assert.InRange(f.Low, 0f, 1f);
            Assert.InRange(f.High, 0f, 1f);
            Assert.True(f.Low + f.High > 0, p.ToString());
            Assert.InRange(f.Seconds, 0.01f, 0.5f);
        }
        // Adds both motor levels, so an impact may shift weight between low and high as long as
        // the total grows.
        static float Strength(HapticPattern p) => HapticFeel.Of(p).Low + HapticFeel.Of(p).High;
        Assert.True(Strength(HapticPattern.LightImpact) < Strength(HapticPattern.MediumImpact));
        Assert.True(Strength(HapticPattern.MediumImpact) < Strength(HapticPattern.HeavyImpact));
        Assert.True(HapticFeel.Of(HapticPattern.Selection).Seconds < HapticFeel.Of(HapticPattern.Failure).Seconds);
    }

    [Fact]
    public void Without_a_device_each_pattern_is_one_debug_line_naming_it()
    {
        var backend = new LogHapticsBackend();
        foreach (var p in Enum.GetValues<HapticPattern>()) backend.Play(p);

        var lines = _host.Captured.Entries.Where(e => e.Message.StartsWith("haptic ", StringComparison.Ordinal)).ToList();
        Assert.Equal(9, lines.Count);
        Assert.All(lines, l => Assert.Equal(LogLevel.Debug, l.Level));
        // Splitting at spaces and colons leaves the pattern name at index 1, right after the word
        // haptic.
        Assert.Equal(Enum.GetNames<HapticPattern>(), lines.Select(l => l.Message.Split(' ', ':')[1]));
    }
}
