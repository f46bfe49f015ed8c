using Tarnwick.Engine.Audio;

namespace Tarnwick.Desktop.Audio;

/// <summary>What plays when there is no sound device: nothing, and nothing is kept.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public void StartVoice(AudioVoice voice) { }

    public void StopVoice(AudioVoice voice) { }

    public void UpdateVoice(AudioVoice voice) { }

    public void Update(float unscaledDeltaTime) { }
}
