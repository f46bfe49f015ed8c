using Tarnwick.Authoring.Scenes;
using Tarnwick.Authoring.Sounds;
using Tarnwick.DataStorage;
using Tarnwick.Engine.Audio;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GameCore;

namespace Tarnwick.Game.Tests.Services;

public sealed class SoundTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, Func<AudioClip>> Clips => new()
    {
        { "slash", SoundSynth.Slash },
        { "explosion", SoundSynth.Explosion },
        { "bullet-explosion", SoundSynth.BulletExplosion },
        { "click", SoundSynth.Click },
        { "win", SoundSynth.Win },
        { "lose", SoundSynth.Lose },
        { "coin", SoundSynth.Coin },
        { "reward", SoundSynth.Reward },
        { "music", SoundSynth.Music },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_synthesised_clip_is_audible_and_never_clips(string name, Func<AudioClip> make)
    {
        var clip = make();
        Assert.Equal(name, clip.Name);
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            Assert.False(float.IsNaN(s) || float.IsInfinity(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.InRange(peak, 0.05f, 0.9f + 1e-6f);
        Assert.InRange(clip.Length, 0.05f, 20f);
        Assert.Equal(clip.Samples.ToArray(), make().Samples.ToArray()); // the same every run
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_scene_plays_the_music_looped_and_mutes_it_by_the_setting(bool music)
    {
        GameData.Music = music;
        GameScenes.RegisterAll(_host.Engine.Scenes);
        var backend = new RecordingAudioBackend();
        _host.Engine.GetOrAddModule<AudioModule>().Backend = backend;
        _host.Engine.Scenes.LoadScene(StartSceneBuilder.SceneName);
        _host.Step(2);
        var record = Assert.Single(backend.Played, p => p.ClipName == "music");
        Assert.True(record.Loop);
        Assert.Equal(!music, record.Muted);
        SoundManager.Instance.PlayPlayerSlash();
        _host.Step();
        Assert.Contains(backend.Played, p => p.ClipName == "slash");
    }
}
