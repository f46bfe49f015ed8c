namespace Tarnwick.Engine.Audio;

/// <summary>What a voice was like at one moment (<see cref="RealTime"/>: real seconds since the engine started).</summary>
public readonly record struct AudioRecord(
    int VoiceId,
    string ClipName,
    string SourceName,
    AudioSource Source,
    bool OneShot,
    bool Loop,
    float Volume,
    float Pitch,
    bool Muted,
    double RealTime)
{
    internal static AudioRecord Of(AudioVoice v, double realTime) =>
        new(v.Id, v.Clip.Name, v.Source.Name, v.Source, v.IsOneShot, v.Loop, v.Volume, v.Pitch, v.Muted, realTime);
}
