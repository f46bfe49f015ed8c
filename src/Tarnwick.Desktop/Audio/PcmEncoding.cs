/*
 * Converts float samples to signed 16-bit ones, either into a caller's span of shorts or as the
 * body of a WAV image. Both ways go through the single-sample ToInt16, so they round and clip
 * alike. The caller owns the buffers and sizes them beforehand, with WavSize for WriteWav.
 */
using System.Buffers.Binary;

namespace Tarnwick.Desktop.Audio;

/// <summary>Float PCM (−1..1) to 16-bit samples, and a mono 16-bit WAV file around them.</summary>
internal static class PcmEncoding
{
    public const int WavHeaderBytes = 44;

    public static short ToInt16(float sample)
    {
        // NaN passes through Math.Clamp unchanged and has no defined value as a short, so it
        // becomes silence here.
        if (float.IsNaN(sample)) return 0;
        // Both signs scale by 32767, so -1 gives -32767 and -32768 does not occur.
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }

    public static void ToInt16(ReadOnlySpan<float> samples, Span<short> destination)
    {
        // The destination must be at least as long as the samples; a shorter one throws partway,
        // with its start already written.
        for (var i = 0; i < samples.Length; i++) destination[i] = ToInt16(samples[i]);
    }

    /// <summary>Writes a mono 16-bit WAV of <paramref name="samples"/> into <paramref name="destination"/>, which needs <see cref="WavSize"/> bytes.</summary>
    public static void WriteWav(ReadOnlySpan<float> samples, int sampleRate, Span<byte> destination)
    {
        var data = samples.Length * 2;
        "RIFF"u8.CopyTo(destination);
        BinaryPrimitives.WriteInt32LittleEndian(destination[4..], 36 + data);
        "WAVE"u8.CopyTo(destination[8..]);
        "fmt "u8.CopyTo(destination[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(destination[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(destination[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], sampleRate);
        // Bytes per second: one channel of two bytes a sample.
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(destination[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(destination[34..], 16);
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[40..], data);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(destination[(WavHeaderBytes + i * 2)..], ToInt16(samples[i]));
    }

    public static int WavSize(int sampleCount) => WavHeaderBytes + sampleCount * 2;
}
