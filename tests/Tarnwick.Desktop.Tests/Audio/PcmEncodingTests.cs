/*
 * Pins how float samples become signed 16-bit values, and the byte layout of the WAV file that
 * carries them, read back field by field at fixed offsets.
 */
using System.Buffers.Binary;
using Tarnwick.Desktop.Audio;

namespace Tarnwick.Desktop.Tests.Audio;

public sealed class PcmEncodingTests
{
    /// <summary>
    /// Full scale is 32767 both ways, so -1 gives -32767 and not short.MinValue. Half scale is
    /// 16383.5, so the 16384 row demands rounding rather than truncation. NaN must become silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, short.MaxValue)]
    [InlineData(-7f, -short.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void Samples_become_16_bit_and_loud_ones_are_clipped(float sample, short expected) =>
        Assert.Equal(expected, PcmEncoding.ToInt16(sample));

    [Fact]
    public void A_wav_file_describes_mono_16_bit_pcm_and_carries_the_samples()
    {
        float[] samples = [0f, 1f, -1f];
        var wav = new byte[PcmEncoding.WavSize(samples.Length)];

        PcmEncoding.WriteWav(samples, 22050, wav);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own four bytes and the four of the tag before it.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        // Format 1 is plain PCM; the field after it is the channel count.
        Assert.Equal((short)1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal((short)1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 22050 samples of 2 bytes on one channel.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal((short)16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        // Three samples of 2 bytes each, starting at offset 44.
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal([0, short.MaxValue, -short.MaxValue],
            [BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44)), BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)), BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48))]);
    }
}
