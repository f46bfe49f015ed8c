namespace Tarnwick.Engine.Audio;

/// <summary>
/// What really makes the sound: the host implements it and sets it on <see cref="AudioModule.Backend"/>.
/// The engine decides when voices start and end (clip length ÷ pitch, in real time); the backend
/// only follows. All calls come from the frame loop's thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Start playing <paramref name="voice"/> from its <see cref="AudioVoice.Time"/> with its settings.</summary>
    void StartVoice(AudioVoice voice);

    /// <summary>The voice ended or was stopped; release what belongs to it.</summary>
    void StopVoice(AudioVoice voice);

    /// <summary>Its volume, mute, pitch, loop or pause changed.</summary>
    void UpdateVoice(AudioVoice voice);

    /// <summary>Once per frame, after the voices advanced (music streaming, for example).</summary>
    void Update(float unscaledDeltaTime);
}
