/*
 * Maps each started voice, by its id, to a Playing record that holds either a rented sound alias
 * or the clip's music stream. StartVoice picks one of the two, UpdateVoice pushes changed settings
 * to it, and StopVoice gives it back for reuse. Update must run regularly, because it feeds the
 * streams and restarts the short loops. Sounds, aliases and streams stay cached per clip until
 * Dispose, which has to run while the audio device is still open.
 */
using Raylib_cs;
using Tarnwick.Engine.Audio;

namespace Tarnwick.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on raylib's audio device. Each clip becomes one sound, and each
/// voice plays an alias of it, so one clip can overlap itself. Short looping voices are
/// restarted when they end; loops longer than <see cref="StreamedLoopSeconds"/> stream from a
/// WAV copy that loops seamlessly. Raylib sounds cannot seek: voices start from the beginning.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const float StreamedLoopSeconds = 2f;

    /// <summary>
    /// Keyed by instance: two clips with equal samples are still loaded separately.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Aliases no voice holds at the moment. RentAlias adds a clip's stack before it hands out the
    /// first alias, so StopVoice can index this without a check.
    /// </summary>
    private readonly Dictionary<AudioClip, Stack<Sound>> _freeAliases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, LoopStream> _streams = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Playing> _playing = [];
    /// <summary>
    /// Emptied records kept for the next voice, so starting one need not allocate.
    /// </summary>
    private readonly Stack<Playing> _spare = new();

    private sealed class Playing
    {
        public AudioVoice Voice = null!;
        public AudioClip Clip = null!;
        /// <summary>
        /// Only meaningful while Stream is null: a reused record may still carry an old alias here,
        /// so readers test Stream first.
        /// </summary>
        public Sound Sound;
        public LoopStream? Stream;
    }

    private sealed class LoopStream
    {
        public Music Music;
        /// <summary>
        /// This reference keeps the buffer alive. Pinning only stops the array from moving;
        /// unreferenced, it could be collected while raylib still reads it.
        /// </summary>
        public byte[] Wav = [];
        public bool InUse;
    }

    /// <summary>Voices whose sound is audible right now (playing, not paused).</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var p in _playing.Values)
                if (p.Stream is { } s ? Raylib.IsMusicStreamPlaying(s.Music) : Raylib.IsSoundPlaying(p.Sound)) n++;
            return n;
        }
    }

    public void StartVoice(AudioVoice voice)
    {
        // A voice started again first gives back what it holds. Otherwise its old alias would be
        // lost from the pool, and its own stream would still count as in use.
        StopVoice(voice);
        var clip = voice.Clip;
        if (clip is null || clip.SampleCount == 0) return;
        var p = _spare.Count > 0 ? _spare.Pop() : new Playing();
        p.Voice = voice;
        p.Clip = clip;
        // The comparison is strict: a loop of exactly 2 seconds is played as a restarted sound.
        // FreeStream may also return null, which leads to the same branch.
        p.Stream = voice.Loop && clip.Length > StreamedLoopSeconds ? FreeStream(clip) : null;
        if (p.Stream is { } stream)
        {
            stream.InUse = true;
            Raylib.PlayMusicStream(stream.Music);
        }
        else
        {
            p.Sound = RentAlias(clip);
            Raylib.PlaySound(p.Sound);
        }
        _playing[voice.Id] = p;
        // A pooled alias or stream still has the settings of its last voice, so they are set anew
        // on each start. A voice that starts paused is played and then paused at once.
        Apply(p);
    }

    public void StopVoice(AudioVoice voice)
    {
        if (!_playing.Remove(voice.Id, out var p)) return;
        if (p.Stream is { } stream)
        {
            Raylib.StopMusicStream(stream.Music);
            stream.InUse = false;
        }
        else
        {
            Raylib.StopSound(p.Sound);
            // The alias goes back to its own clip's stack, so this must come before the record's
            // Clip is cleared below.
            _freeAliases[p.Clip].Push(p.Sound);
        }
        // Clearing the references keeps a spare record from holding on to a finished voice and its
        // clip.
        p.Voice = null!;
        p.Clip = null!;
        p.Stream = null;
        _spare.Push(p);
    }

    public void UpdateVoice(AudioVoice voice)
    {
        if (_playing.TryGetValue(voice.Id, out var p)) Apply(p);
    }

    public void Update(float unscaledDeltaTime)
    {
        foreach (var p in _playing.Values)
        {
            // A music stream plays only as long as its buffers are refilled here. For sounds the
            // Paused test matters, because raylib reports a paused sound as not playing and it
            // would be started over. An ended voice that does not loop keeps its entry until
            // StopVoice.
            if (p.Stream is { } stream) Raylib.UpdateMusicStream(stream.Music);
            else if (p.Voice.Loop && !p.Voice.Paused && !Raylib.IsSoundPlaying(p.Sound)) Raylib.PlaySound(p.Sound);
        }
    }

    // Muting keeps the voice running (it ends on time), so it only silences it.
    private static void Apply(Playing p)
    {
        var v = p.Voice;
        var volume = v.Muted ? 0f : Math.Clamp(v.Volume, 0f, 1f);
        // Infinite or NaN pitch counts as 1; a pitch of 0 is raised to 0.05 and one of 10 lowered
        // to 8.
        var pitch = Math.Clamp(float.IsFinite(v.Pitch) ? v.Pitch : 1f, 0.05f, 8f);
        if (p.Stream is { } stream)
        {
            Raylib.SetMusicVolume(stream.Music, volume);
            Raylib.SetMusicPitch(stream.Music, pitch);
            if (v.Paused) Raylib.PauseMusicStream(stream.Music);
            else Raylib.ResumeMusicStream(stream.Music);
            return;
        }
        Raylib.SetSoundVolume(p.Sound, volume);
        Raylib.SetSoundPitch(p.Sound, pitch);
        if (v.Paused) Raylib.PauseSound(p.Sound);
        else Raylib.ResumeSound(p.Sound);
    }

    private Sound RentAlias(AudioClip clip)
    {
        if (!_freeAliases.TryGetValue(clip, out var free))
        {
            free = new Stack<Sound>();
            _freeAliases.Add(clip, free);
        }
        if (free.Count > 0) return free.Pop();
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            _sounds.Add(clip, sound);
        }
        // An alias shares the samples of the loaded sound, which must therefore outlive it.
        return Raylib.LoadSoundAlias(sound);
    }

    private static Sound Load(AudioClip clip)
    {
        var frames = clip.SampleCount;
        var wave = new Wave
        {
            SampleCount = (uint)frames,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(frames * sizeof(short))),
        };
        // The samples are written straight into memory from raylib's allocator, as UnloadWave
        // frees it with the matching call. LoadSoundFromWave makes its own copy, so the wave can
        // go right afterwards.
        PcmEncoding.ToInt16(clip.Samples, new Span<short>(wave.Data, frames));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    // One stream per clip; a second loop of the same long clip at once falls back to a restarted sound.
    private LoopStream? FreeStream(AudioClip clip)
    {
        if (!_streams.TryGetValue(clip, out var stream))
        {
            // Raylib streams from this buffer for as long as the music lives: keep it pinned.
            var wav = GC.AllocateArray<byte>(PcmEncoding.WavSize(clip.SampleCount), pinned: true);
            PcmEncoding.WriteWav(clip.Samples, clip.SampleRate, wav);
            Music music;
            fixed (byte* type = ".wav\0"u8)
            fixed (byte* data = wav)
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
            // Nothing is cached on failure: this voice falls back to a restarted sound, and the
            // next start tries the stream again.
            if (!Raylib.IsMusicValid(music)) return null;
            // Music is a struct, so the flag has to be set before the value is copied into the
            // LoopStream.
            music.Looping = true;
            stream = new LoopStream { Music = music, Wav = wav };
            _streams.Add(clip, stream);
        }
        return stream.InUse ? null : stream;
    }

    public void Dispose()
    {
        // Aliases are unloaded before the sounds whose samples they share: first those in use,
        // then the pooled ones. Streams go last, while _streams still references their buffers.
        foreach (var p in _playing.Values)
        {
            if (p.Stream is { } stream) Raylib.StopMusicStream(stream.Music);
            else
            {
                Raylib.StopSound(p.Sound);
                Raylib.UnloadSoundAlias(p.Sound);
            }
        }
        _playing.Clear();
        foreach (var free in _freeAliases.Values)
            while (free.Count > 0) Raylib.UnloadSoundAlias(free.Pop());
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        foreach (var stream in _streams.Values) Raylib.UnloadMusicStream(stream.Music);
        _sounds.Clear();
        _streams.Clear();
    }
}
