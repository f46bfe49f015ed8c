/*
 * Run builds every clip in memory first, under a stopwatch restarted between the music and the
 * effects, and only then touches the disk, so writing files does not enter the printed times.
 * Without an argument it ends after the figures. Otherwise it passes sample arrays to Write, which
 * joins them into one mono 16-bit WAV image and saves that in a single call.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Tarnwick.Authoring.Sounds;
using Tarnwick.Engine.Audio;

namespace Tarnwick.Bench;

/// <summary>
/// Times the start-up synthesis of the music and the twelve effects, and with a folder given
/// writes them there as 16-bit WAV files to listen to: each effect alone, all effects in a row
/// with half a second between them, the music once and the music twice (to hear the loop point).
/// </summary>
internal static class SoundBenchmark
{
    public static int Run(string[] args)
    {
        var watch = Stopwatch.StartNew();
        var music = MusicTrack.Build();
        var musicMs = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        AudioClip[] effects =
        [
            EffectSounds.PlayerSlash(), EffectSounds.BulletExplosion(), EffectSounds.BombExplosion(), EffectSounds.WinScreen(),
            EffectSounds.LoseScreen(), EffectSounds.ChestPopup(), EffectSounds.ChestCoin(), EffectSounds.ChestBestReward(),
            EffectSounds.ButtonClick(), EffectSounds.CollectMissionAndDaily(), EffectSounds.UnlockRandom(), EffectSounds.ChangeItem(),
        ];
        var effectsMs = watch.Elapsed.TotalMilliseconds;
        Console.WriteLine($"Synthesis: music {music.Length:0.0} s in {musicMs:0} ms, twelve effects in {effectsMs:0} ms (first run, JIT included).");
        if (args.Length == 0) return 0;

        var folder = Directory.CreateDirectory(args[0]).FullName;
        var tune = music.Samples.ToArray();
        Write(Path.Combine(folder, "music.wav"), music.SampleRate, tune);
        // The same array passed twice puts the second copy straight after the last sample of the
        // first, with no gap to hide a click at the joint.
        Write(Path.Combine(folder, "music-twice.wav"), music.SampleRate, tune, tune);
        // A new array is all zeros, which is silence; at 44100 samples a second this would be
        // 22050 of them. The joined row has one header, so the gap and the row rely on the effects
        // sharing the first one's rate.
        var gap = new float[effects[0].SampleRate / 2];
        var row = new List<float>();
        foreach (var clip in effects)
        {
            var samples = clip.Samples.ToArray();
            Write(Path.Combine(folder, clip.Name + ".wav"), clip.SampleRate, samples);
            row.AddRange(samples);
            row.AddRange(gap);
        }
        Write(Path.Combine(folder, "effects.wav"), effects[0].SampleRate, row.ToArray());
        Console.WriteLine($"Written to {folder}.");
        return 0;
    }

    private static void Write(string path, int rate, params float[][] parts)
    {
        var count = 0;
        foreach (var p in parts) count += p.Length;
        // A 44-byte header and two bytes a sample: parts of 100 and 50 samples make 344 bytes.
        var bytes = new byte[44 + count * 2];
        var b = bytes.AsSpan();
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own first 8 bytes, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + count * 2);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], count * 2);
        var at = 44;
        foreach (var p in parts)
        {
            foreach (var s in p)
            {
                // Clamping comes before scaling, so 1.5 becomes 32767; unclamped it would scale to
                // about 49150, beyond what a short can hold.
                BinaryPrimitives.WriteInt16LittleEndian(b[at..], (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
                at += 2;
            }
        }
        File.WriteAllBytes(path, bytes);
    }
}
