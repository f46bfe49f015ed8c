namespace Tarnwick.Engine.Audio;

/// <summary>
/// Plays clips: its own <see cref="clip"/> with <see cref="Play"/> (one at a time, optionally
/// looping) and any number of overlapping one-shots with <see cref="PlayOneShot"/>. A muted
/// source still plays: its voices run and end on time and the backend is told they are muted,
/// so unmuting resumes where the sound is. Stopping the source, or it stopping being live
/// (disabled, its object deactivated or destroyed), stops all its voices.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;

    /// <summary>Play <see cref="clip"/> each time the source becomes live.</summary>
    public bool playOnAwake = true;

    [Authored] private float _volume = 1f;
    [Authored] private float _pitch = 1f;
    [Authored] private bool _loop;
    [Authored] private bool _mute;

    private AudioVoice? _main;
    private AudioModule? _module;

    /// <summary>0..1; applies to the voices already playing.</summary>
    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); Refresh(); }
    }

    /// <summary>Playback speed (2: twice as fast and an octave up); not below 0.</summary>
    public float pitch
    {
        get => _pitch;
        set { _pitch = MathF.Max(0f, value); Refresh(); }
    }

    /// <summary>Whether <see cref="clip"/> repeats; one-shots never loop.</summary>
    public bool loop
    {
        get => _loop;
        set { _loop = value; Refresh(); }
    }

    public bool mute
    {
        get => _mute;
        set { _mute = value; Refresh(); }
    }

    /// <summary>Whether <see cref="clip"/> is playing (one-shots aside); false while paused.</summary>
    public bool IsPlaying => _main is { Paused: false };

    public bool IsPaused => _main is { Paused: true };

    /// <summary>Seconds into <see cref="clip"/>; 0 when it is not playing.</summary>
    public float time => _main?.Time ?? 0f;

    /// <summary>Voices of this source playing now, one-shots included.</summary>
    public int VoiceCount => _module?.CountVoicesOf(this) ?? 0;

    /// <summary>Plays <see cref="clip"/> from the start, replacing its previous playback. Nothing without a clip.</summary>
    public void Play()
    {
        if (clip is null || !CanPlay(clip)) return;
        var module = _module!;
        if (_main is not null) module.Stop(_main);
        _main = module.Start(this, clip, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever is playing, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            GameEngine.Current.Log.Warning($"'{Name}' was asked to play a missing clip.");
            return;
        }
        if (!CanPlay(oneShot)) return;
        _module!.Start(this, oneShot, oneShot: true, volumeScale);
    }

    /// <summary>Stops every voice of this source, one-shots included.</summary>
    public void Stop()
    {
        _module?.StopAll(this);
        _main = null;
    }

    public void Pause()
    {
        if (_main is not null) _module?.SetPaused(_main, true);
    }

    public void UnPause()
    {
        if (_main is not null) _module?.SetPaused(_main, false);
    }

    internal void VoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(_main, voice)) _main = null;
    }

    protected override void OnEnable()
    {
        _module = GameEngine.Current.GetOrAddModule<AudioModule>();
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    private bool CanPlay(AudioClip what)
    {
        if (IsActiveAndEnabled && _module is not null) return true;
        GameEngine.Current.Log.Warning($"'{Name}' cannot play '{what.Name}': the source is disabled or its object inactive.");
        return false;
    }

    private void Refresh() => _module?.Refresh(this);
}
