namespace Tarnwick.Engine.Audio;

/// <summary>
/// One sound playing: a source's clip (<see cref="AudioSource.Play"/>) or a one-shot. The
/// backend sees it from <see cref="IAudioBackend.StartVoice"/> to <see cref="IAudioBackend.StopVoice"/>;
/// the object is reused for later voices after that, so a backend keys its own data by
/// <see cref="Id"/> or drops it at the stop.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice() { }

    /// <summary>Unique for each voice started by the engine.</summary>
    public int Id { get; internal set; }

    public AudioClip Clip { get; internal set; } = null!;

    public AudioSource Source { get; internal set; } = null!;

    /// <summary>Played with <see cref="AudioSource.PlayOneShot"/>: never loops, mixed over the source's clip.</summary>
    public bool IsOneShot { get; internal set; }

    public bool Loop { get; internal set; }

    /// <summary>What the host plays at: the source's volume times the one-shot's scale, 0..1.</summary>
    public float Volume { get; internal set; }

    /// <summary>Silenced but still running, so it keeps its place and ends on time.</summary>
    public bool Muted { get; internal set; }

    public float Pitch { get; internal set; }

    public bool Paused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>Real seconds since the engine started, when the voice started and ended.</summary>
    public double StartedAt { get; internal set; }

    public double EndedAt { get; internal set; }

    public bool IsActive { get; internal set; }

    internal float VolumeScale;
    internal int StartFrame;

    public override string ToString() => $"Voice {Id} '{Clip?.Name}'{(IsOneShot ? " one-shot" : "")}{(Loop ? " loop" : "")}{(Muted ? " muted" : "")}";
}
