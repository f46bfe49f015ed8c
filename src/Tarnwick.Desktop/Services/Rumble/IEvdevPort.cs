namespace Tarnwick.Desktop.Services.Rumble;

/// <summary>
/// The calls rumble makes on an input device, each answering false (or -1) on failure with the
/// system's error text in <c>error</c>. The real one goes to libc; tests bring a fake.
/// </summary>
internal interface IEvdevPort
{
    /// <summary>Opens the device for reading and writing; its descriptor, or -1.</summary>
    int Open(string path, out string error);

    /// <summary>Fills <paramref name="bits"/> with the device's force-feedback capability bits.</summary>
    bool ReadFfBits(int fd, Span<byte> bits, out string error);

    /// <summary>Uploads <paramref name="effect"/>; on success its id is the one the device gave it.</summary>
    bool Upload(int fd, ref FfEffect effect, out string error);

    bool Write(int fd, in InputEvent input, out string error);

    bool Remove(int fd, short id, out string error);

    void Close(int fd);
}
