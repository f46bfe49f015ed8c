/*
 * Synthesises two short clips sample by sample from sine waves, with one shared rate setting both
 * the time step and the clip's playback rate, so pitches come out in hertz.
 */
using Tarnwick.Engine.Audio;

namespace Tarnwick.Desktop.Showcase;

/// <summary>Generated clips for the test scene: a soft three-note pad (a streamed loop) and a short tick.</summary>
internal static class ShowcaseSounds
{
    private const int Rate = 44100;

    public static AudioClip Pad()
    {
        const float seconds = 4f;
        var samples = new float[(int)(Rate * seconds)];
        float[] notes = [220f, 277.18f, 329.63f];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var s = 0f;
            foreach (var f in notes) s += MathF.Sin(MathF.Tau * f * t);
            // Dividing by the note count keeps the sum within ±1; halving then caps the peak at
            // 0.5.
            samples[i] = s / notes.Length * 0.5f;
        }
        return AudioClip.Create("Pad", samples, Rate);
    }

    public static AudioClip Tick()
    {
        // 44100 / 20 gives 2205 samples, or 50 ms, by which time the decay below has fallen to
        // about e^-3, or 0.05.
        var samples = new float[Rate / 20];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            samples[i] = MathF.Sin(MathF.Tau * 1320f * t) * MathF.Exp(-t * 60f) * 0.6f;
        }
        return AudioClip.Create("Tick", samples, Rate);
    }
}
