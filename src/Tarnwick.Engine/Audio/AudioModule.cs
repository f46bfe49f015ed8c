namespace Tarnwick.Engine.Audio;

/// <summary>
/// Keeps the voices playing and ends them on time: each voice advances by real (unscaled)
/// frame time × pitch, so sounds go on through slow motion and a time scale of 0. A voice
/// ends when it reaches its clip's length; a looping voice wraps and runs until stopped.
/// Voices advance at the end of each frame, starting the frame after they were started.
/// What is heard is the backend's business: the host's, or a <see cref="RecordingAudioBackend"/>.
/// </summary>
public sealed class AudioModule : EngineModule
{
    // Voices are made ahead for what usually plays at once (the music, a few effects), so a sound in play allocates nothing.
    private const int VoiceRoom = 16;

    private readonly List<AudioVoice> _voices = new(2 * VoiceRoom);
    private readonly Stack<AudioVoice> _pool = new(2 * VoiceRoom);
    private IAudioBackend _backend = new RecordingAudioBackend();
    private int _nextId;

    public AudioModule()
    {
        for (var i = 0; i < VoiceRoom; i++) _pool.Push(new AudioVoice());
    }

    /// <summary>Where voices are played. Setting it hands the voices already playing over to the new backend.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend)) return;
            foreach (var v in _voices) _backend.StopVoice(v);
            _backend = value;
            foreach (var v in _voices) _backend.StartVoice(v);
        }
    }

    /// <summary>The recording backend when no host backend was set, else null.</summary>
    public RecordingAudioBackend? Recorder => _backend as RecordingAudioBackend;

    public int VoiceCount => _voices.Count;

    /// <summary>Voice <paramref name="index"/> in the order they started.</summary>
    public AudioVoice GetVoice(int index) => _voices[index];

    internal int CountVoicesOf(AudioSource source)
    {
        var n = 0;
        foreach (var v in _voices)
            if (ReferenceEquals(v.Source, source)) n++;
        return n;
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Id = ++_nextId;
        v.Clip = clip;
        v.Source = source;
        v.IsOneShot = oneShot;
        v.VolumeScale = MathF.Max(0f, volumeScale);
        v.Paused = false;
        v.Time = 0;
        v.StartedAt = Engine.Clock.RealtimeSinceStartup;
        v.EndedAt = 0;
        v.StartFrame = Engine.Clock.FrameCount;
        v.IsActive = true;
        CopySettings(v, source);
        _voices.Add(v);
        _backend.StartVoice(v);
        return v;
    }

    internal void Stop(AudioVoice voice)
    {
        var i = _voices.IndexOf(voice);
        if (i >= 0) End(i);
    }

    internal void StopAll(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Source, source)) End(i);
    }

    /// <summary>The source's volume, mute, pitch or loop changed: pass it on to its voices.</summary>
    internal void Refresh(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (!ReferenceEquals(v.Source, source)) continue;
            if (CopySettings(v, source)) _backend.UpdateVoice(v);
        }
    }

    internal void SetPaused(AudioVoice voice, bool paused)
    {
        if (!voice.IsActive || voice.Paused == paused) return;
        voice.Paused = paused;
        _backend.UpdateVoice(voice);
    }

    protected internal override void EndOfFrame()
    {
        var dt = Engine.Clock.UnscaledDeltaTime;
        var frame = Engine.Clock.FrameCount;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Paused || v.StartFrame == frame) continue;
            v.Time += dt * v.Pitch;
            var length = v.Clip.Length;
            if (v.Time < length) continue;
            if (v.Loop && length > 0) v.Time %= length;
            else End(i);
        }
        _backend.Update(dt);
    }

    protected internal override void Shutdown()
    {
        for (var i = _voices.Count - 1; i >= 0; i--) End(i);
    }

    private void End(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        v.IsActive = false;
        v.EndedAt = Engine.Clock.RealtimeSinceStartup;
        _backend.StopVoice(v);
        v.Source.VoiceEnded(v);
        _pool.Push(v);
    }

    /// <summary>Copies the source's settings onto a voice; true if anything changed.</summary>
    private static bool CopySettings(AudioVoice v, AudioSource s)
    {
        var volume = Math.Clamp(s.volume * v.VolumeScale, 0f, 1f);
        var loop = !v.IsOneShot && s.loop;
        var changed = v.Volume != volume || v.Muted != s.mute || v.Pitch != s.pitch || v.Loop != loop;
        v.Volume = volume;
        v.Muted = s.mute;
        v.Pitch = s.pitch;
        v.Loop = loop;
        return changed;
    }
}
