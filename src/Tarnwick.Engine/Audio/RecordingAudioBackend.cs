using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// The backend when the host sets none (tests, headless runs): plays nothing and records what
/// would have been heard, so tests can assert on sounds. Keeps the last <see cref="MaxRecords"/>
/// entries per list, so long headless runs stay bounded; each list's room is made with it, so a
/// sound in the middle of play allocates nothing.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int MaxRecords = 1024;

    private readonly RecentRecords<AudioRecord> _played = new(MaxRecords);
    private readonly RecentRecords<AudioRecord> _stopped = new(MaxRecords);
    private readonly RecentRecords<AudioRecord> _changes = new(MaxRecords);
    private readonly List<AudioVoice> _active = new(32);

    /// <summary>The voices started (the last <see cref="MaxRecords"/>), as they were at their start, oldest first.</summary>
    public IReadOnlyList<AudioRecord> Played => _played;

    /// <summary>The voices that ended or were stopped (the last <see cref="MaxRecords"/>), as they were at their end.</summary>
    public IReadOnlyList<AudioRecord> Stopped => _stopped;

    /// <summary>The changes of playing voices' volume, mute, pitch, loop or pause (the last <see cref="MaxRecords"/>).</summary>
    public IReadOnlyList<AudioRecord> Changes => _changes;

    /// <summary>The voices playing now.</summary>
    public IReadOnlyList<AudioVoice> Active => _active;

    public int Frames { get; private set; }

    public void StartVoice(AudioVoice voice)
    {
        _active.Add(voice);
        _played.Add(AudioRecord.Of(voice, voice.StartedAt));
    }

    public void StopVoice(AudioVoice voice)
    {
        _active.Remove(voice);
        _stopped.Add(AudioRecord.Of(voice, voice.EndedAt));
    }

    public void UpdateVoice(AudioVoice voice) => _changes.Add(AudioRecord.Of(voice, Now));

    public void Update(float unscaledDeltaTime) => Frames++;

    public void ClearRecords()
    {
        _played.Clear();
        _stopped.Clear();
        _changes.Clear();
    }

    private static double Now => GameEngine.HasCurrent ? GameEngine.Current.Clock.RealtimeSinceStartup : 0;
}
