/*
 * Checks the generated sounds themselves, then how SoundManager plays them, with a recording
 * backend in place of a real device. StartScene loads the real start scene once the music exists,
 * while Manager builds a bare SoundManager from tasks the test controls, so that late, early and
 * failed music can be played through. What was heard is read from _audio.Played, which also
 * records loop, mute and one-shot. Tests that look at later sounds alone clear those records
 * first.
 */
using Tarnwick.Authoring.Scenes;
using Tarnwick.Authoring.Sounds;
using Tarnwick.DataStorage;
using Tarnwick.Engine.Audio;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GameCore;
using Tarnwick.Services.Haptics;

namespace Tarnwick.Game.Tests.Services;

public sealed class SoundTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly RecordingAudioBackend _audio = new();

    /// <summary>
    /// The backend is replaced before any scene loads, so the music started by the first frames is
    /// recorded too.
    /// </summary>
    public SoundTests() => _host.Engine.GetOrAddModule<AudioModule>().Backend = _audio;

    public void Dispose() => _host.Dispose();

    /// <summary>Each operation with the clip it must play.</summary>
    public static TheoryData<string, string> Operations => new()
    {
        { nameof(SoundManager.PlayPlayerSlash), "player-slash" },
        { nameof(SoundManager.PlayBulletExplosion), "bullet-explosion" },
        { nameof(SoundManager.PlayBombExplosion), "bomb-explosion" },
        { nameof(SoundManager.PlayWinScreen), "win-screen" },
        { nameof(SoundManager.PlayLoseScreen), "lose-screen" },
        { nameof(SoundManager.PlayChestPopup), "chest-popup" },
        { nameof(SoundManager.PlayChestCoin), "chest-coin" },
        { nameof(SoundManager.PlayChestBestReward), "chest-best-reward" },
        { nameof(SoundManager.PlayButtonClick), "button-click" },
        { nameof(SoundManager.PlayCollectMissionAndDaily), "collect-mission-and-daily" },
        { nameof(SoundManager.PlayUnlockRandom), "unlock-random" },
        { nameof(SoundManager.PlayChangeItem), "change-item" },
    };

    /// <summary>
    /// Steps two frames so that the manager is up and its music playing on return. Settings that
    /// should affect the start must be written before this call.
    /// </summary>
    private SoundManager StartScene()
    {
        // The music is made in the background; these cases are about what happens once it is there.
        _ = GameSounds.Music;
        GameScenes.RegisterAll(_host.Engine.Scenes);
        _host.Engine.Scenes.LoadScene(StartSceneBuilder.SceneName);
        _host.Step(2);
        return SoundManager.Instance;
    }

    /// <summary>
    /// Finds the method by the name from the Operations table. The table uses nameof, so a renamed
    /// method breaks the build and not this lookup.
    /// </summary>
    private static void Play(SoundManager sound, string operation) =>
        typeof(SoundManager).GetMethod(operation)!.Invoke(sound, null);

    [Fact]
    public void Every_effect_is_its_own_sound_audible_without_clipping_and_without_a_click_at_either_end()
    {
        var effects = GameSounds.Effects;
        Assert.Equal(12, effects.Count);
        Assert.Equal(12, effects.Select(e => e.Name).Distinct().Count());
        foreach (var clip in effects)
        {
            var s = clip.Samples;
            var peak = 0f;
            foreach (var v in s)
            {
                Assert.True(float.IsFinite(v), clip.Name);
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            // The floor keeps an effect audible and the ceiling of 0.85 leaves room below full
            // scale; the small extra allows for float rounding.
            Assert.InRange(peak, 0.1f, 0.85f + 1e-5f);
            Assert.InRange(clip.Length, 0.05f, 2f);
            // A first or last sample far from zero would be a sudden jump from or to silence,
            // heard as a click.
            Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{clip.Name} starts or ends with a click");
        }
        // Made afresh from the same recipe, a sound is the same every run.
        Assert.Equal(effects[0].Samples.ToArray(), EffectSounds.PlayerSlash().Samples.ToArray());
    }

    [Fact]
    public void The_music_lasts_over_thirty_seconds_and_its_loop_point_is_as_smooth_as_the_rest_of_it()
    {
        var music = GameSounds.Music;
        Assert.True(music.Length >= 30f, $"{music.Length} s");
        var s = music.Samples;
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The step that 99 percent of the sorted steps do not exceed; with 1,000 steps it is the
        // one at index 990. Taking this and not the largest keeps a few sharp attacks from
        // excusing a bad loop point.
        var usual = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= usual, $"the loop jumps by {MathF.Abs(s[0] - s[^1])}, the music's own steps by up to {usual}");
        // Quiet at the loop point is not how it stays seamless: the last bar rings on into the first.
        Assert.True(MathF.Abs(s[^1]) > 1e-3f || MathF.Abs(s[0]) > 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_plays_its_own_clip_once_over_the_music(string operation, string clip)
    {
        var sound = StartScene();
        // Drops the record of the music starting, so the single play found below is the effect.
        _audio.ClearRecords();

        Play(sound, operation);

        var played = Assert.Single(_audio.Played);
        Assert.Equal((clip, true, false), (played.ClipName, played.OneShot, played.Muted));
        Assert.Same(sound.sfx, played.Source);
        Assert.True(sound.music!.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void An_effect_without_a_clip_is_skipped_silently(string operation, string clip)
    {
        var sound = StartScene();
        // Looks through the public fields for the one holding this clip and empties it, so the
        // test needs no second table from operations to fields.
        foreach (var field in typeof(SoundManager).GetFields())
            if (field.GetValue(sound) is AudioClip c && c.Name == clip) field.SetValue(sound, null);
        _audio.ClearRecords();
        // The count is compared after the call, because skipping must leave no log line either.
        var lines = _host.Captured.Entries.Count;

        Play(sound, operation);

        Assert.Empty(_audio.Played);
        Assert.Equal(lines, _host.Captured.Entries.Count);
    }

    [Fact]
    public void Turning_sound_off_mutes_music_and_effects_and_turning_it_on_resumes_the_music_where_it_was()
    {
        var sound = StartScene();
        _host.StepSeconds(3f);
        var music = sound.music!;
        var before = music.time;
        Assert.InRange(before, 2.9f, 3.1f);

        // The one switch covers both the Sound and the Music setting.
        SettingSwitches.SetSound(false);
        Assert.Equal((false, false), (GameData.Sound, GameData.Music));
        Assert.True(music.mute && sound.sfx!.mute);
        // Cleared after the music began, so any later record of the music clip would mean that it
        // had been restarted.
        _audio.ClearRecords();
        sound.PlayWinScreen();
        // A muted effect still reaches the backend and is recorded as muted; turning sound off
        // does not skip the call.
        Assert.True(Assert.Single(_audio.Played).Muted);
        _host.StepSeconds(2f);

        SettingSwitches.SetSound(true);
        _host.Step();

        Assert.False(music.mute || sound.sfx!.mute);
        Assert.True(music.IsPlaying);
        // The two silent seconds plus one frame must have passed on the track, so the position is
        // about before + 2 and not before itself.
        Assert.InRange(music.time, before + 1.9f, before + 2.2f); // it ran on, silenced, and was never restarted
        Assert.DoesNotContain(_audio.Played, p => p.ClipName == MusicTrack.ClipName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_scene_plays_the_music_looped_and_mutes_it_by_the_setting(bool music)
    {
        GameData.Music = music;
        var sound = StartScene();
        var record = Assert.Single(_audio.Played, p => p.ClipName == MusicTrack.ClipName);
        Assert.True(record.Loop);
        Assert.Equal(!music, record.Muted);
        sound.PlayPlayerSlash();
        // The Music setting mutes the music source alone, so the effect is heard in both cases.
        Assert.Contains(_audio.Played, p => p.ClipName == "player-slash" && !p.Muted);
    }

    [Fact]
    public void A_fresh_install_plays_music_and_effects_and_allows_haptics()
    {
        var store = _host.Engine.Preferences;
        // Confirms that no setting is saved, so what follows tests the defaults and not a stored
        // value.
        Assert.False(store.HasKey(GameData.MusicKey) || store.HasKey(GameData.SoundKey) || store.HasKey(GameData.VibrationKey));
        Haptics.Enabled = false; // the launcher must switch it on from the fresh save
        var sound = StartScene();

        Assert.Contains(_audio.Played, p => p.ClipName == MusicTrack.ClipName && !p.Muted);
        sound.PlayButtonClick();
        Assert.Contains(_audio.Played, p => p.ClipName == "button-click" && !p.Muted);
        Assert.True(Haptics.Enabled);
        Root.LightVibrate();
        Assert.Equal([HapticPattern.LightImpact], _host.HapticsLog.Played);
    }

    /// <summary>The start scene's manager, given its sounds from these (possibly unfinished) tasks.</summary>
    private SoundManager Manager(Task<AudioClip> music, Task<AudioClip[]> effects)
    {
        // The sources are attached before Assign runs, and no frame is stepped here. The caller
        // thus decides whether the music is finished before or after the manager starts.
        var go = _host.Create("SoundManager");
        var sound = go.AddComponent<SoundManager>();
        sound.music = go.AddComponent<AudioSource>();
        sound.sfx = go.AddComponent<AudioSource>();
        GameSounds.Assign(sound, music, effects);
        return sound;
    }

    /// <summary>
    /// Twelve silent clips in the order in which Assign deals them out: index 0 is playerSlash, 8
    /// is buttonClick and 11 is changeItem.
    /// </summary>
    private static AudioClip[] ShortEffects() => [.. Enumerable.Range(0, 12).Select(i => AudioClip.Create($"effect-{i}", new float[64]))];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Music_still_being_made_at_the_start_plays_looped_from_the_frame_it_is_ready_muted_by_the_setting(bool musicOn)
    {
        GameData.Music = musicOn;
        // Its task finishes only when the test says so, which stands for music still being made
        // while frames go by.
        var music = new TaskCompletionSource<AudioClip>();
        var sound = Manager(music.Task, Task.FromResult(ShortEffects()));
        _host.Step(3);
        Assert.DoesNotContain(_audio.Played, p => p.ClipName == "late-music");
        Assert.False(sound.music!.IsPlaying);

        var clip = AudioClip.Create("late-music", new float[44100]);
        music.SetResult(clip);
        // One frame is enough: the finished music must be handed over and started in the first
        // step after it is ready.
        _host.Step();

        var record = Assert.Single(_audio.Played, p => p.ClipName == "late-music");
        Assert.Equal((true, !musicOn), (record.Loop, record.Muted));
        Assert.Same(clip, sound.backgroundMusic);
        Assert.True(sound.music.IsPlaying);
        _host.Step(30);
        Assert.Single(_audio.Played, p => p.ClipName == "late-music"); // handed over once, never restarted
    }

    [Fact]
    public void Music_made_before_the_manager_starts_is_started_by_the_manager_itself_once()
    {
        var music = new TaskCompletionSource<AudioClip>();
        var sound = Manager(music.Task, Task.FromResult(ShortEffects()));
        // Finished after Assign but before the first frame. The manager's own start and the late
        // hand-over could both play it now, and exactly one of them may.
        music.SetResult(AudioClip.Create("late-music", new float[44100]));
        _host.Step(3);

        Assert.Single(_audio.Played, p => p.ClipName == "late-music");
        Assert.True(sound.music!.IsPlaying);
    }

    [Fact]
    public void Music_that_cannot_be_made_leaves_an_error_in_the_log_and_the_effects_playing()
    {
        var music = new TaskCompletionSource<AudioClip>();
        var sound = Manager(music.Task, Task.FromResult(ShortEffects()));
        // Lets the manager start first, so the failure arrives while the game is already running.
        _host.Step();
        music.SetException(new InvalidOperationException("no notes"));
        _host.Step(2);

        Assert.Contains(_host.Captured.Errors, e => e.Message.Contains("music could not be made", StringComparison.Ordinal) && e.Message.Contains("no notes", StringComparison.Ordinal));
        Assert.Null(sound.backgroundMusic);
        Assert.False(sound.music!.IsPlaying);
        sound.PlayButtonClick();
        // effect-8 is the clip in the buttonClick slot, so the effects work even though the music
        // failed.
        Assert.Contains(_audio.Played, p => p.ClipName == "effect-8");
    }

    [Fact]
    public void Effects_still_being_made_are_waited_for_so_the_first_effect_asked_for_plays()
    {
        var effects = ShortEffects();
        var making = Task.Run(() =>
        {
            Thread.Sleep(50); // still at work when the manager is given its sounds
            return effects;
        });
        var sound = Manager(Task.FromResult(AudioClip.Create("music", new float[100])), making);

        // Checked with no frame stepped in between, so Assign itself must have waited for the task
        // before it returned.
        Assert.Same(effects[8], sound.buttonClick);
        Assert.Same(effects[0], sound.playerSlash);
        Assert.Same(effects[11], sound.changeItem);
        _host.Step();
        sound.PlayButtonClick();
        Assert.Contains(_audio.Played, p => p.ClipName == "effect-8" && p.OneShot);
    }
}
