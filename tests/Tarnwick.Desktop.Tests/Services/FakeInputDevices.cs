using Tarnwick.Desktop.Services.Rumble;

namespace Tarnwick.Desktop.Tests.Services;

/// <summary>
/// A folder standing in for /dev/input: each file's bytes are what its device answers when asked
/// for its force-feedback bits, and the port records what rumble asks of the devices. A device
/// can refuse to open, or fail (as one unplugged) from some call on.
/// </summary>
internal sealed class FakeInputDevices : IEvdevPort, IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "tarnwick-input-" + Guid.NewGuid().ToString("N"));

    private readonly Dictionary<int, string> _open = [];
    private int _nextFd = 3;
    private short _nextEffect;

    public FakeInputDevices() => Directory.CreateDirectory(Folder);

    public HashSet<string> Refusing { get; } = [];

    public HashSet<string> Gone { get; } = [];

    public List<(string Device, FfEffect Effect)> Uploads { get; } = [];

    public List<(string Device, InputEvent Event)> Writes { get; } = [];

    public List<(string Device, short Id)> Removals { get; } = [];

    public List<string> Closed { get; } = [];

    public IReadOnlyCollection<string> OpenDevices => _open.Values;

    /// <summary>A device answering <paramref name="bits"/> (the numbers of the set bits).</summary>
    public void Add(string name, params int[] bits)
    {
        var bytes = new byte[Evdev.FfBitsBytes];
        foreach (var bit in bits) bytes[bit / 8] |= (byte)(1 << (bit % 8));
        File.WriteAllBytes(Path.Combine(Folder, name), bytes);
    }

    public string PathOf(string name) => Path.Combine(Folder, name);

    public int Open(string path, out string error)
    {
        error = Refusing.Contains(Path.GetFileName(path)) ? "Permission denied" : "";
        if (error.Length > 0) return -1;
        _open[_nextFd] = path;
        return _nextFd++;
    }

    public bool ReadFfBits(int fd, Span<byte> bits, out string error)
    {
        File.ReadAllBytes(_open[fd]).AsSpan(0, Math.Min(bits.Length, Evdev.FfBitsBytes)).CopyTo(bits);
        error = "";
        return true;
    }

    public bool Upload(int fd, ref FfEffect effect, out string error)
    {
        if (Failed(fd, out error)) return false;
        if (effect.Id == RumblePad.NoEffect) effect.Id = _nextEffect++;
        Uploads.Add((Name(fd), effect));
        return true;
    }

    public bool Write(int fd, in InputEvent input, out string error)
    {
        if (Failed(fd, out error)) return false;
        Writes.Add((Name(fd), input));
        return true;
    }

    public bool Remove(int fd, short id, out string error)
    {
        if (Failed(fd, out error)) return false;
        Removals.Add((Name(fd), id));
        return true;
    }

    public void Close(int fd)
    {
        Closed.Add(Name(fd));
        _open.Remove(fd);
    }

    private string Name(int fd) => Path.GetFileName(_open[fd]);

    private bool Failed(int fd, out string error)
    {
        error = Gone.Contains(Name(fd)) ? "No such device" : "";
        return error.Length > 0;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
