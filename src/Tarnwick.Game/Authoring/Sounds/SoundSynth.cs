using Tarnwick.Engine;
using Tarnwick.Engine.Audio;

namespace Tarnwick.Authoring.Sounds;

/// <summary>
/// The game's sounds, made from envelopes, tones and noise at start-up: no audio files ship.
/// Every clip is mono, 22 050 Hz, peaks below 0.9.
/// </summary>
public static class SoundSynth
{
    public const int Rate = 22050;

    /// <summary>A whoosh: noise swept from bright to dull over a quick swell.</summary>
    public static AudioClip Slash() => Build("slash", 0.28f, static (t, n) =>
    {
        var env = Swell(t, 0.28f, 0.06f);
        return n.Filtered(0.55f - 0.45f * (t / 0.28f)) * env * 0.7f;
    });

    /// <summary>A thump with a noisy tail.</summary>
    public static AudioClip Explosion() => Build("explosion", 0.9f, static (t, n) =>
    {
        var body = MathF.Sin(2 * MathF.PI * (70 - 40 * t) * t) * MathF.Exp(-t * 6);
        return (body * 0.6f + n.Filtered(0.25f) * MathF.Exp(-t * 4) * 0.5f) * Attack(t, 0.005f);
    });

    public static AudioClip BulletExplosion() => Build("bullet-explosion", 0.3f, static (t, n) =>
        n.Filtered(0.4f) * MathF.Exp(-t * 14) * 0.7f);

    public static AudioClip Click() => Build("click", 0.06f, static (t, _) =>
        MathF.Sin(2 * MathF.PI * 1400 * t) * MathF.Exp(-t * 70) * 0.6f);

    /// <summary>A rising major arpeggio.</summary>
    public static AudioClip Win() => Notes("win", [523.25f, 659.25f, 783.99f, 1046.5f], 0.12f, 0.5f);

    /// <summary>A falling minor line.</summary>
    public static AudioClip Lose() => Notes("lose", [392f, 349.23f, 311.13f, 261.63f], 0.18f, 0.6f);

    public static AudioClip Coin() => Notes("coin", [987.77f, 1318.5f], 0.07f, 0.25f);

    public static AudioClip Reward() => Notes("reward", [659.25f, 783.99f, 987.77f, 1318.5f, 1567.98f], 0.08f, 0.6f);

    /// <summary>An eight-bar loop of soft chords with a pulse, for the background.</summary>
    public static AudioClip Music()
    {
        float[][] chords =
        [
            [220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [196f, 246.94f, 293.66f], [164.81f, 207.65f, 246.94f],
        ];
        const float bar = 2f;
        var length = bar * chords.Length * 2;
        return Build("music", length, (t, _) =>
        {
            var chord = chords[(int)(t / bar) % chords.Length];
            var inBar = t % bar;
            var pulse = 0.6f + 0.4f * MathF.Exp(-(inBar % 0.5f) * 6);
            var s = 0f;
            foreach (var f in chord) s += Tone(f, t) * 0.16f;
            s += Tone(chord[0] / 2, t) * 0.18f * pulse;
            return s * Swell(inBar, bar, 0.05f);
        });
    }

    private static AudioClip Notes(string name, float[] notes, float step, float tail)
    {
        var length = step * notes.Length + tail;
        return Build(name, length, (t, _) =>
        {
            var s = 0f;
            for (var i = 0; i < notes.Length; i++)
            {
                var local = t - i * step;
                if (local < 0) break;
                s += (Tone(notes[i], local) + 0.3f * Tone(notes[i] * 2, local)) * MathF.Exp(-local * 5) * Attack(local, 0.004f) * 0.35f;
            }
            return s;
        });
    }

    private static float Tone(float frequency, float t) => MathF.Sin(2 * MathF.PI * frequency * t);

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    /// <summary>Rises over <paramref name="attack"/>, holds, falls away over the last quarter.</summary>
    private static float Swell(float t, float length, float attack)
    {
        var release = length * 0.25f;
        var up = Attack(t, attack);
        var down = t > length - release ? MathF.Max(0, (length - t) / release) : 1f;
        return up * down;
    }

    private static AudioClip Build(string name, float seconds, Func<float, Noise, float> sample)
    {
        var count = (int)(seconds * Rate);
        var data = new float[count];
        var noise = new Noise(new RandomSource(SeedOf(name)));
        var peak = 0f;
        for (var i = 0; i < count; i++)
        {
            noise.Next();
            data[i] = sample(i / (float)Rate, noise);
            peak = MathF.Max(peak, MathF.Abs(data[i]));
        }
        if (peak > 0.9f)
            for (var i = 0; i < count; i++) data[i] *= 0.9f / peak;
        return AudioClip.Create(name, data, Rate);
    }

    // The same name always gives the same sound (string hashes change from run to run).
    private static ulong SeedOf(string name)
    {
        var h = 14695981039346656037UL;
        foreach (var c in name) h = (h ^ c) * 1099511628211UL;
        return h;
    }

    /// <summary>White noise with a one-pole low-pass, so sweeps can shape it.</summary>
    private sealed class Noise(RandomSource random)
    {
        private float _white;
        private float _low;

        public void Next() => _white = random.Range(-1f, 1f);

        public float Filtered(float brightness)
        {
            _low += Math.Clamp(brightness, 0.01f, 1f) * (_white - _low);
            return _low;
        }
    }
}
