using Tarnwick.Engine;

namespace Tarnwick.Authoring.Sounds;

/// <summary>
/// The instruments the game's sounds are played on, each mixing one note into a canvas: bells,
/// plucked strings, a soft lead, a bass, drums, pitch glides and filtered noise. Times and
/// lengths are in seconds, frequencies in hertz.
/// </summary>
internal static class Voices
{
    private const float Tau = MathF.PI * 2;
    private const float Dt = 1f / SoundCanvas.Rate;

    /// <summary>The frequency of a note counted in semitones, 69 being the A at 440 Hz.</summary>
    public static float Note(int semitone) => 440f * MathF.Pow(2f, (semitone - 69) / 12f);

    /// <summary>A struck bell: a few partials that ring away, the upper ones sooner.</summary>
    public static void Bell(SoundCanvas c, float at, float frequency, float gain, float decay = 4f, float length = 1.2f)
    {
        var start = SoundCanvas.SamplesOf(at);
        var n = SoundCanvas.SamplesOf(length);
        for (var i = 0; i < n; i++)
        {
            var t = i * Dt;
            var s = MathF.Sin(Tau * frequency * t) * MathF.Exp(-t * decay)
                + 0.45f * MathF.Sin(Tau * frequency * 2f * t) * MathF.Exp(-t * decay * 1.6f)
                + 0.22f * MathF.Sin(Tau * frequency * 3.01f * t) * MathF.Exp(-t * decay * 2.4f)
                + 0.1f * MathF.Sin(Tau * frequency * 4.2f * t) * MathF.Exp(-t * decay * 3.5f);
            c.Add(start + i, s * Attack(t, 0.002f) * gain);
        }
    }

    /// <summary>A plucked string (a noise burst circulating in a softly damped delay line).</summary>
    public static void Pluck(SoundCanvas c, float at, float frequency, float gain, RandomSource random, float length = 0.6f, float damping = 0.995f)
    {
        var period = Math.Max(2, (int)MathF.Round(SoundCanvas.Rate / frequency));
        var line = new float[period];
        for (var i = 0; i < period; i++) line[i] = random.Range(-1f, 1f);
        var start = SoundCanvas.SamplesOf(at);
        var n = SoundCanvas.SamplesOf(length);
        var last = 0f;
        for (var i = 0; i < n; i++)
        {
            var k = i % period;
            var s = line[k];
            line[k] = damping * 0.5f * (s + last);
            last = s;
            c.Add(start + i, s * Release(i * Dt, length, 0.05f) * gain);
        }
    }

    /// <summary>
    /// A rounded square-ish lead with a gentle vibrato that sets in after a moment. Held for
    /// <paramref name="duration"/>, then released.
    /// </summary>
    public static void Lead(SoundCanvas c, float at, float duration, float frequency, float gain, float vibrato = 0.004f)
    {
        const float release = 0.08f;
        var start = SoundCanvas.SamplesOf(at);
        var n = SoundCanvas.SamplesOf(duration + release);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i * Dt;
            var wobble = 1f + vibrato * MathF.Min(1f, MathF.Max(0f, t - 0.12f) * 5f) * MathF.Sin(Tau * 5.5f * t);
            phase += Tau * frequency * wobble * Dt;
            var s = MathF.Sin(phase) + 0.28f * MathF.Sin(3 * phase) + 0.12f * MathF.Sin(5 * phase) + 0.2f * MathF.Sin(2 * phase);
            var level = Attack(t, 0.012f) * (0.75f + 0.25f * MathF.Exp(-t * 8f)) * Held(t, duration, release);
            c.Add(start + i, s * level * gain);
        }
    }

    /// <summary>A soft, hollow tone (odd harmonics falling fast) that can droop in pitch at its end.</summary>
    public static void Soft(SoundCanvas c, float at, float duration, float frequency, float gain, float droop = 0f)
    {
        const float release = 0.1f;
        var start = SoundCanvas.SamplesOf(at);
        var n = SoundCanvas.SamplesOf(duration + release);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i * Dt;
            var bend = 1f - droop * MathF.Max(0f, (t - duration * 0.5f) / (duration * 0.5f + release));
            var wobble = 1f + 0.006f * MathF.Min(1f, t * 3f) * MathF.Sin(Tau * 5f * t);
            phase += Tau * frequency * bend * wobble * Dt;
            var s = MathF.Sin(phase) + 0.11f * MathF.Sin(3 * phase) + 0.04f * MathF.Sin(5 * phase);
            var level = Attack(t, 0.03f) * Held(t, duration, release);
            c.Add(start + i, s * level * gain);
        }
    }

    /// <summary>A round bass note with a little bite at its start.</summary>
    public static void Bass(SoundCanvas c, float at, float duration, float frequency, float gain)
    {
        var start = SoundCanvas.SamplesOf(at);
        var n = SoundCanvas.SamplesOf(duration);
        for (var i = 0; i < n; i++)
        {
            var t = i * Dt;
            var s = MathF.Sin(Tau * frequency * t) + 0.35f * MathF.Sin(Tau * frequency * 2 * t) * MathF.Exp(-t * 10f);
            var level = Attack(t, 0.006f) * MathF.Exp(-t * 2.2f) * Release(t, duration, 0.04f);
            c.Add(start + i, MathF.Tanh(s * 1.3f) * level * gain);
        }
    }

    /// <summary>A sustained chord tone that swells in and out.</summary>
    public static void Pad(SoundCanvas c, float at, float duration, float frequency, float gain)
    {
        var start = SoundCanvas.SamplesOf(at);
        var n = SoundCanvas.SamplesOf(duration);
        for (var i = 0; i < n; i++)
        {
            var t = i * Dt;
            var s = MathF.Sin(Tau * frequency * t) + 0.5f * MathF.Sin(Tau * frequency * 1.003f * t) + 0.2f * MathF.Sin(Tau * frequency * 2 * t);
            var level = Attack(t, duration * 0.3f) * Release(t, duration, duration * 0.35f);
            c.Add(start + i, s * level * gain);
        }
    }

    /// <summary>A kick drum: a thump falling in pitch.</summary>
    public static void Kick(SoundCanvas c, float at, float gain)
    {
        var start = SoundCanvas.SamplesOf(at);
        var n = SoundCanvas.SamplesOf(0.3f);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i * Dt;
            phase += Tau * (48f + 90f * MathF.Exp(-t * 30f)) * Dt;
            c.Add(start + i, MathF.Sin(phase) * Attack(t, 0.002f) * MathF.Exp(-t * 11f) * gain);
        }
    }

    /// <summary>A snare: a short tone under a burst of bright noise.</summary>
    public static void Snare(SoundCanvas c, float at, float gain, RandomSource random)
    {
        var start = SoundCanvas.SamplesOf(at);
        var n = SoundCanvas.SamplesOf(0.18f);
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i * Dt;
            var s = 0.6f * HighNoise(random, ref low, 0.35f) * MathF.Exp(-t * 22f) + 0.4f * MathF.Sin(Tau * 185f * t) * MathF.Exp(-t * 30f);
            c.Add(start + i, s * Attack(t, 0.001f) * gain);
        }
    }

    /// <summary>A closed hi-hat: a tick of high noise.</summary>
    public static void Hat(SoundCanvas c, float at, float gain, RandomSource random)
    {
        var start = SoundCanvas.SamplesOf(at);
        var n = SoundCanvas.SamplesOf(0.05f);
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i * Dt;
            c.Add(start + i, HighNoise(random, ref low, 0.5f) * MathF.Exp(-t * 70f) * gain);
        }
    }

    /// <summary>A sine gliding from one pitch to another (exponentially) while it fades.</summary>
    public static void Glide(SoundCanvas c, float at, float length, float from, float to, float gain, float decay)
    {
        var start = SoundCanvas.SamplesOf(at);
        var n = SoundCanvas.SamplesOf(length);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i * Dt;
            phase += Tau * from * MathF.Pow(to / from, t / length) * Dt;
            c.Add(start + i, MathF.Sin(phase) * Attack(t, 0.003f) * MathF.Exp(-t * decay) * gain);
        }
    }

    /// <summary>
    /// Noise through a resonant filter whose centre sweeps from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>: band-passed for whooshes, low-passed for rumbles.
    /// </summary>
    public static void Noise(SoundCanvas c, float at, float length, float fromHz, float toHz, float gain, RandomSource random,
        float attack = 0.003f, float decay = 6f, bool bandPass = true, float resonance = 0.7f)
    {
        var start = SoundCanvas.SamplesOf(at);
        var n = SoundCanvas.SamplesOf(length);
        float low = 0, band = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i * Dt;
            var cutoff = fromHz * MathF.Pow(toHz / fromHz, t / length);
            var f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoff, SoundCanvas.Rate / 6f) / SoundCanvas.Rate);
            var input = random.Range(-1f, 1f);
            low += f * band;
            var high = input - low - resonance * band;
            band += f * high;
            var s = bandPass ? band : low;
            c.Add(start + i, s * Attack(t, attack) * MathF.Exp(-t * decay) * Release(t, length, 0.02f) * gain);
        }
    }

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    /// <summary>1 while a note is held (for <paramref name="duration"/>), then down to 0 over <paramref name="release"/>.</summary>
    private static float Held(float t, float duration, float release) =>
        t > duration ? MathF.Max(0f, 1f - (t - duration) / release) : 1f;

    /// <summary>The next sample of white noise less its low part (a one-pole low-pass kept in <paramref name="low"/>, moving <paramref name="smoothing"/> of the way each sample).</summary>
    private static float HighNoise(RandomSource random, ref float low, float smoothing)
    {
        var white = random.Range(-1f, 1f);
        low += smoothing * (white - low);
        return white - low;
    }

    /// <summary>1 until the last <paramref name="seconds"/> of <paramref name="length"/>, then down to 0.</summary>
    private static float Release(float t, float length, float seconds) =>
        t <= length - seconds ? 1f : MathF.Max(0f, (length - t) / seconds);
}
