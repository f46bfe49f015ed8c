using Raylib_cs;
using Tarnwick.Desktop.Hosting;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Desktop.Audio;

/// <summary>
/// The sound device for one run: raylib's when there is one, else silence after a single
/// warning (a machine without sound still plays the game).
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    private readonly RaylibAudioBackend? _raylib;

    private AudioDevice(RaylibAudioBackend? raylib)
    {
        _raylib = raylib;
        IsReady = raylib is not null;
        Backend = raylib is null ? new SilentAudioBackend() : raylib;
    }

    public static AudioDevice Open(ConsoleLog log)
    {
        AlsaMessages.Silence();
        RaylibLog.Quiet = true;
        try { Raylib.InitAudioDevice(); }
        finally { RaylibLog.Quiet = false; }
        if (Raylib.IsAudioDeviceReady()) return new AudioDevice(new RaylibAudioBackend());
        log.Warning("No sound device could be opened; the game runs without sound.");
        return new AudioDevice(null);
    }

    public bool IsReady { get; }

    public IAudioBackend Backend { get; }

    public int PlayingCount => _raylib?.PlayingCount ?? 0;

    public void Dispose()
    {
        _raylib?.Dispose();
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
