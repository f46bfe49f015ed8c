using System.Runtime.InteropServices;

namespace Tarnwick.Desktop.Services.Rumble;

/// <summary>
/// The few pieces of Linux's input-device interface that rumble needs: the event and effect
/// codes, the ioctl requests, and the two structures as the 64-bit kernel lays them out.
/// </summary>
internal static class Evdev
{
    public const ushort EvFf = 0x15;
    public const int FfRumble = 0x50;

    /// <summary>Bytes of the force-feedback capability bits (FF_MAX is 0x7f: 128 bits).</summary>
    public const int FfBitsBytes = 16;

    private const uint IocWrite = 1;
    private const uint IocRead = 2;
    private const uint TypeE = 'E';

    /// <summary>The kernel's _IOC: direction, size, type and number packed into one request.</summary>
    public static uint Ioc(uint direction, uint type, uint number, uint size) =>
        (direction << 30) | (size << 16) | (type << 8) | number;

    /// <summary>EVIOCGBIT(EV_FF, len): which force-feedback effects the device plays.</summary>
    public static uint GetFfBits(int length) => Ioc(IocRead, TypeE, 0x20u + EvFf, (uint)length);

    /// <summary>EVIOCSFF: upload an effect (a new one when its id is -1, else replace that one).</summary>
    public static readonly uint UploadEffect = Ioc(IocWrite, TypeE, 0x80, (uint)Marshal.SizeOf<FfEffect>());

    /// <summary>EVIOCRMFF: remove an uploaded effect by id.</summary>
    public static readonly uint RemoveEffect = Ioc(IocWrite, TypeE, 0x81, sizeof(int));

    /// <summary>Whether bit <paramref name="bit"/> is set in a capability answer (little-endian longs, as bytes).</summary>
    public static bool HasBit(ReadOnlySpan<byte> bits, int bit) =>
        bit >= 0 && bit / 8 < bits.Length && (bits[bit / 8] & (1 << (bit % 8))) != 0;
}

/// <summary>
/// struct ff_effect on x86-64 and arm64 (48 bytes), with only the rumble member of its union:
/// type, id, direction, trigger (button, interval), replay (length ms, delay ms), then the
/// union at 16, aligned for the pointer of the periodic effect.
/// </summary>
[StructLayout(LayoutKind.Explicit, Size = 48)]
internal struct FfEffect
{
    [FieldOffset(0)] public ushort Type;
    [FieldOffset(2)] public short Id;
    [FieldOffset(4)] public ushort Direction;
    [FieldOffset(6)] public ushort TriggerButton;
    [FieldOffset(8)] public ushort TriggerInterval;
    [FieldOffset(10)] public ushort ReplayLength;
    [FieldOffset(12)] public ushort ReplayDelay;
    [FieldOffset(16)] public ushort StrongMagnitude;
    [FieldOffset(18)] public ushort WeakMagnitude;

    public static FfEffect Rumble(short id, RumbleFeel feel) => new()
    {
        Type = Evdev.FfRumble,
        Id = id,
        ReplayLength = feel.LengthMs,
        StrongMagnitude = feel.Strong,
        WeakMagnitude = feel.Weak,
    };
}

/// <summary>struct input_event on 64-bit Linux (24 bytes): a timeval, then type, code and value.</summary>
[StructLayout(LayoutKind.Explicit, Size = 24)]
internal struct InputEvent
{
    [FieldOffset(0)] public long Seconds;
    [FieldOffset(8)] public long Microseconds;
    [FieldOffset(16)] public ushort Type;
    [FieldOffset(18)] public ushort Code;
    [FieldOffset(20)] public int Value;

    /// <summary>Starts (value 1) the uploaded effect <paramref name="id"/> once.</summary>
    public static InputEvent PlayEffect(short id) => new() { Type = Evdev.EvFf, Code = (ushort)id, Value = 1 };
}
