using System.Globalization;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Desktop.Services.Rumble;

/// <summary>
/// Every rumbling controller on a Linux machine: the input devices named event&lt;N&gt; in
/// /dev/input that report FF_RUMBLE. They are looked for when a pattern plays (again at most
/// every <see cref="RescanMs"/>, so a pad plugged in later is found), each plays the pattern,
/// and <see cref="Update"/> removes the effects that have played out. A device that fails or
/// has gone is closed and dropped with one debug line; without any, nothing happens.
/// Main thread only.
/// </summary>
internal sealed class EvdevRumble(IEvdevPort port, string folder, ConsoleLog? log) : IDisposable
{
    public const string InputFolder = "/dev/input";
    public const long RescanMs = 3000;

    private readonly List<RumblePad> _pads = [];
    private readonly HashSet<string> _refusals = [];
    private readonly HashSet<string> _drops = [];
    private long _scannedAtMs;
    private bool _scanned;
    private bool _closed;

    public IReadOnlyList<RumblePad> Pads => _pads;

    /// <summary>The device files to look at, event&lt;N&gt; in order of N; none when the folder cannot be read.</summary>
    public static List<string> Candidates(string folder)
    {
        var found = new List<(int Number, string Path)>();
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "event*"))
                if (int.TryParse(Path.GetFileName(path).AsSpan("event".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                    found.Add((n, path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        found.Sort(static (a, b) => a.Number.CompareTo(b.Number));
        return found.ConvertAll(static f => f.Path);
    }

    /// <summary>Opens the devices not open yet that can rumble; closes the others again.</summary>
    public void Scan(long nowMs)
    {
        _scanned = true;
        _scannedAtMs = nowMs;
        Span<byte> bits = stackalloc byte[Evdev.FfBitsBytes];
        foreach (var path in Candidates(folder))
        {
            if (IsOpen(path)) continue;
            var fd = port.Open(path, out var error);
            if (fd < 0)
            {
                // Most devices are keyboards and mice that nobody may open; say so once each.
                if (_refusals.Add(path)) log?.Debug($"rumble: cannot open {path}: {error}");
                continue;
            }
            bits.Clear();
            if (port.ReadFfBits(fd, bits, out _) && Evdev.HasBit(bits, Evdev.FfRumble))
            {
                _pads.Add(new RumblePad(path, fd));
                log?.Debug($"rumble: {path} rumbles");
            }
            else port.Close(fd);
        }
    }

    /// <summary>Plays <paramref name="feel"/> on every pad (looking for pads first when it is time).</summary>
    public void Play(RumbleFeel feel, long nowMs)
    {
        if (_closed) return;
        if (!_scanned || nowMs - _scannedAtMs >= RescanMs) Scan(nowMs);
        for (var i = _pads.Count - 1; i >= 0; i--)
            if (!_pads[i].Play(port, feel, nowMs, out var error)) Drop(i, error);
    }

    /// <summary>Removes the effects that have played out; once a frame.</summary>
    public void Update(long nowMs)
    {
        for (var i = _pads.Count - 1; i >= 0; i--)
            if (!_pads[i].Settle(port, nowMs, out var error)) Drop(i, error);
    }

    /// <summary>Lets every pad go; later patterns are not played.</summary>
    public void Dispose()
    {
        _closed = true;
        foreach (var pad in _pads) pad.Close(port);
        _pads.Clear();
    }

    private bool IsOpen(string path)
    {
        foreach (var pad in _pads)
            if (pad.Path == path) return true;
        return false;
    }

    private void Drop(int index, string error)
    {
        var pad = _pads[index];
        _pads.RemoveAt(index);
        pad.Close(port);
        // Looked at again by the next scan; one that keeps failing is not named every time.
        if (_drops.Add(pad.Path)) log?.Debug($"rumble: {pad.Path} dropped: {error}");
    }
}
