namespace Tarnwick.Engine.Audio;

/// <summary>
/// The backend when the host sets none (tests, headless runs): plays nothing and records what
/// would have been heard, so tests can assert on sounds. Keeps at most <see cref="MaxRecords"/>
/// entries per list, dropping the oldest, so long headless runs stay bounded.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int MaxRecords = 4096;

    private readonly List<AudioRecord> _played = [];
    private readonly List<AudioRecord> _stopped = [];
    private readonly List<AudioRecord> _changes = [];
    private readonly List<AudioVoice> _active = [];

    /// <summary>Every voice started, as it was at its start.</summary>
    public IReadOnlyList<AudioRecord> Played => _played;

    /// <summary>Every voice that ended or was stopped, as it was at its end.</summary>
    public IReadOnlyList<AudioRecord> Stopped => _stopped;

    /// <summary>Every change of a playing voice's volume, mute, pitch, loop or pause.</summary>
    public IReadOnlyList<AudioRecord> Changes => _changes;

    /// <summary>The voices playing now.</summary>
    public IReadOnlyList<AudioVoice> Active => _active;

    public int Frames { get; private set; }

    public void StartVoice(AudioVoice voice)
    {
        _active.Add(voice);
        Add(_played, AudioRecord.Of(voice, voice.StartedAt));
    }

    public void StopVoice(AudioVoice voice)
    {
        _active.Remove(voice);
        Add(_stopped, AudioRecord.Of(voice, voice.EndedAt));
    }

    public void UpdateVoice(AudioVoice voice) => Add(_changes, AudioRecord.Of(voice, Now));

    public void Update(float unscaledDeltaTime) => Frames++;

    public void ClearRecords()
    {
        _played.Clear();
        _stopped.Clear();
        _changes.Clear();
    }

    private static double Now => GameEngine.HasCurrent ? GameEngine.Current.Clock.RealtimeSinceStartup : 0;

    private static void Add(List<AudioRecord> list, AudioRecord record)
    {
        if (list.Count == MaxRecords) list.RemoveRange(0, MaxRecords / 4);
        list.Add(record);
    }
}
