/*
 * Checks the life of audio voices: how they start, overlap, move on, pause and end. No sound is
 * needed, because the audio module reports to a recording backend whose Played, Stopped, Changes
 * and Active lists the tests read. MakeSource and Clip prepare a quiet source and a silent clip of
 * known length, and the host is then stepped in frames of 0.05 s to let time pass. Source
 * properties show the component's view, and the recorder shows what the backend was told.
 */
using Tarnwick.Engine.Audio;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 0.05f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Fetches the module on each use, adding it if necessary, so a test may read it before or
    /// after making a source. The test that swaps the backend keeps its own reference instead.
    /// </summary>
    private RecordingAudioBackend Recorder => _host.Engine.GetOrAddModule<AudioModule>().Recorder!;

    /// <summary>A clip of <paramref name="seconds"/> at 1000 samples per second.</summary>
    private static AudioClip Clip(string name, float seconds = 1f) => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1000);

    private AudioSource MakeSource(string name = "sfx", AudioClip? clip = null)
    {
        var source = _host.Create(name).AddComponent<AudioSource>();
        // Turned off so that the recorded voices come only from calls a test makes itself.
        source.playOnAwake = false;
        source.clip = clip;
        return source;
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 0.6f)]
    [InlineData(true, true, 0.3f)]
    public void Play_is_recorded_with_the_sources_loop_mute_and_volume(bool loop, bool mute, float volume)
    {
        var source = MakeSource("music", Clip("theme"));
        source.loop = loop;
        source.mute = mute;
        source.volume = volume;

        source.Play();

        var played = Assert.Single(Recorder.Played);
        Assert.Equal("theme", played.ClipName);
        Assert.Equal("music", played.SourceName);
        Assert.False(played.OneShot);
        Assert.Equal(loop, played.Loop);
        Assert.Equal(mute, played.Muted);
        // Mute is reported apart from volume: the muted row still expects 0.3 and not 0.
        Assert.Equal(volume, played.Volume, 5);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_never_loop_and_scale_the_volume()
    {
        var source = MakeSource(clip: Clip("theme"));
        source.loop = true;
        source.volume = 0.5f;
        var slash = Clip("slash", 0.2f);

        source.PlayOneShot(slash, 0.5f);
        source.PlayOneShot(slash);

        // Two voices of the same clip exist at once, where a second Play would have replaced the
        // first.
        Assert.Equal(2, source.VoiceCount);
        Assert.All(Recorder.Played, r => Assert.True(r.OneShot && !r.Loop && r.ClipName == "slash"));
        // The source's 0.5 is multiplied by the call's scale: 0.5 * 0.5 = 0.25, and the call
        // without a scale leaves 0.5.
        Assert.Equal(0.25f, Recorder.Played[0].Volume, 5);
        Assert.Equal(0.5f, Recorder.Played[1].Volume, 5);
        Assert.False(source.IsPlaying, "one-shots are not the source's clip");
    }

    /// <summary>
    /// A one-second clip lasts 1 / pitch seconds: 0.5 s at pitch 2 and 2 s at pitch 0.5. The two
    /// check times lie 0.1 s, or two frames, either side of that end, so frame rounding does not
    /// decide the result.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9f, 1.1f)]
    [InlineData(2f, 0.4f, 0.6f)]
    [InlineData(0.5f, 1.9f, 2.1f)]
    public void A_voice_ends_after_the_clip_length_divided_by_the_pitch(float pitch, float stillPlayingAt, float endedBy)
    {
        var source = MakeSource(clip: Clip("horn", 1f));
        source.pitch = pitch;
        source.Play();

        _host.StepSeconds(stillPlayingAt);
        Assert.True(source.IsPlaying);
        Assert.Empty(Recorder.Stopped);

        // Steps only the remainder, so the total since Play equals endedBy.
        _host.StepSeconds(endedBy - stillPlayingAt);
        Assert.False(source.IsPlaying);
        Assert.Single(Recorder.Stopped);
        Assert.Equal(0, source.VoiceCount);
    }

    [Fact]
    public void Sounds_run_on_real_time_at_time_scale_zero()
    {
        _host.TimeScale = 0;
        var source = MakeSource(clip: Clip("win", 1f));
        source.Play();
        source.PlayOneShot(Clip("coin", 0.5f));

        _host.StepSeconds(0.7f);
        // At 0.7 s the half-second coin has ended and the one-second win goes on; at 1.15 s both
        // are over, although scaled time has stood still.
        Assert.Equal(1, source.VoiceCount);
        _host.StepSeconds(0.45f);
        Assert.Equal(0, source.VoiceCount);
    }

    [Fact]
    public void A_looping_voice_wraps_and_plays_until_stopped()
    {
        var source = MakeSource(clip: Clip("theme", 0.5f));
        source.loop = true;
        source.Play();
        // That is six full passes of a 0.5 s clip and a little more, and none of the wraps may be
        // reported as a stop.
        _host.StepSeconds(3.1f);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.time, 0f, 0.5f);
        Assert.Empty(Recorder.Stopped);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Single(Recorder.Stopped);
    }

    [Fact]
    public void Muting_a_playing_source_keeps_it_playing_and_tells_the_backend()
    {
        // Five seconds is longer than the two seconds stepped, so the position cannot wrap and the
        // later comparison stays valid.
        var source = MakeSource(clip: Clip("theme", 5f));
        source.loop = true;
        source.Play();
        _host.StepSeconds(1);
        var position = source.time;

        source.mute = true;
        _host.StepSeconds(1);
        source.mute = false;

        Assert.True(source.IsPlaying);
        Assert.True(source.time > position, "a muted voice keeps its place moving");
        Assert.Empty(Recorder.Stopped);
        // Each switch of mute reaches the backend as one change, in order, with no stop and no
        // second play.
        Assert.Equal([true, false], Recorder.Changes.Select(c => c.Muted));
        Assert.False(Recorder.Active[0].Muted);
    }

    public enum Ending { Stop, Disable, DeactivateObject, DestroyObject }

    [Theory]
    [InlineData(Ending.Stop)]
    [InlineData(Ending.Disable)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DestroyObject)]
    public void Stopping_or_losing_a_source_stops_all_its_voices(Ending ending)
    {
        var source = MakeSource(clip: Clip("theme", 5f));
        // A second playing source guards against an ending that clears voices belonging to others.
        var other = MakeSource("other", Clip("wind", 5f));
        source.Play();
        source.PlayOneShot(Clip("slash"));
        other.Play();

        switch (ending)
        {
            case Ending.Stop: source.Stop(); break;
            case Ending.Disable: source.Enabled = false; break;
            case Ending.DeactivateObject: source.GameObject.SetActive(false); break;
            case Ending.DestroyObject: EngineObject.Destroy(source.GameObject); break;
        }
        // The frame comes before the checks for all four endings, so none of them is required to
        // act within the call itself.
        _host.Step();

        // Both the clip and the one-shot must go, which leaves only the other source's voice in
        // the module.
        Assert.Equal(2, Recorder.Stopped.Count);
        Assert.All(Recorder.Stopped, r => Assert.Same(source, r.Source));
        Assert.True(other.IsPlaying);
        Assert.Equal(1, _host.Engine.GetOrAddModule<AudioModule>().VoiceCount);
    }

    [Fact]
    public void Play_restarts_the_clip_instead_of_adding_a_voice()
    {
        var source = MakeSource(clip: Clip("theme", 5f));
        source.Play();
        _host.StepSeconds(1);
        source.Play();

        Assert.Equal(1, source.VoiceCount);
        Assert.Equal(0f, source.time);
        Assert.Equal(2, Recorder.Played.Count);
        // The first voice is stopped and a new one played, hence two plays, one stop and a
        // position of exactly 0.
        Assert.Single(Recorder.Stopped);
    }

    [Fact]
    public void A_paused_voice_holds_its_place()
    {
        var source = MakeSource(clip: Clip("theme", 5f));
        source.Play();
        _host.StepSeconds(1);
        source.Pause();
        var held = source.time;
        _host.StepSeconds(1);

        Assert.False(source.IsPlaying);
        // Compared without tolerance, because a paused voice may not move at all during the second
        // that passes.
        Assert.Equal(held, source.time);
        source.UnPause();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_source_that_plays_on_awake_starts_when_it_becomes_live()
    {
        // playOnAwake is left at its default here. The template is not live and stays silent, so
        // the single recorded play belongs to the copy, and it happens without a frame being
        // stepped.
        var template = GameObject.CreateTemplate("jingle");
        var source = template.AddComponent<AudioSource>();
        source.clip = Clip("jingle");
        EngineObject.Instantiate(template);

        Assert.Equal("jingle", Assert.Single(Recorder.Played).ClipName);
    }

    [Fact]
    public void A_disabled_source_plays_nothing_and_says_why()
    {
        var source = MakeSource(clip: Clip("theme"));
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Clip("slash"));
        source.Enabled = true;
        source.PlayOneShot(null);

        Assert.Empty(Recorder.Played);
        // One warning for Play and one for PlayOneShot while disabled, and a third for the null
        // clip once the source is enabled again.
        Assert.Equal(3, _host.Captured.Warnings.Count);
    }

    [Fact]
    public void A_host_backend_takes_over_the_voices_already_playing()
    {
        var module = _host.Engine.GetOrAddModule<AudioModule>();
        var source = MakeSource(clip: Clip("theme", 5f));
        source.Play();
        // Taken before the swap, so the old backend can still be inspected afterwards.
        var recorder = module.Recorder!;
        var host = new RecordingAudioBackend();

        module.Backend = host;
        source.PlayOneShot(Clip("slash"));

        Assert.Single(recorder.Stopped);
        // The running theme is played again on the new backend, followed by the new one-shot. The
        // old one gets a stop for the theme and never hears of the slash.
        Assert.Equal(["theme", "slash"], host.Played.Select(p => p.ClipName));
        Assert.Single(recorder.Played);
    }

    [Fact]
    public void A_clips_length_is_its_samples_over_its_rate()
    {
        var clip = AudioClip.Create("beep", new float[22050], 44100);
        // 22050 samples at 44100 per second are half a second; a rate of 0 would leave the length
        // undefined and is rejected on creation.
        Assert.Equal(0.5f, clip.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("bad", new float[10], 0));
    }
}
