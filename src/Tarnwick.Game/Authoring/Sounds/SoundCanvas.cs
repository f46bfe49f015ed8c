using Tarnwick.Engine.Audio;

namespace Tarnwick.Authoring.Sounds;

/// <summary>
/// A mono buffer that notes are mixed into, at <see cref="Rate"/> samples per second. A looping
/// canvas wraps whatever rings on past its end round to its start, so the loop has no seam.
/// </summary>
internal sealed class SoundCanvas
{
    public const int Rate = 22050;

    private readonly float[] _data;
    private readonly bool _loop;

    public SoundCanvas(float seconds, bool loop = false)
    {
        _data = new float[Math.Max(1, (int)MathF.Round(seconds * Rate))];
        _loop = loop;
    }

    public int Length => _data.Length;

    public static int SamplesOf(float seconds) => (int)MathF.Round(seconds * Rate);

    public void Add(int index, float value)
    {
        if (_loop) index %= _data.Length;
        else if (index >= _data.Length) return;
        if (index >= 0) _data[index] += value;
    }

    /// <summary>
    /// The finished clip, scaled to a loudness of <paramref name="loudnessDb"/> (its RMS level
    /// in decibels of full scale) unless that would take its loudest sample past <paramref name="peak"/>.
    /// A one-shot also fades in and out over a few milliseconds, so it never starts or stops with a click.
    /// </summary>
    public AudioClip ToClip(string name, float loudnessDb = -18f, float peak = 0.85f)
    {
        if (!_loop)
        {
            var fade = Math.Min(SamplesOf(0.004f), _data.Length / 2);
            for (var i = 0; i < fade; i++)
            {
                var g = (float)i / fade;
                _data[i] *= g;
                _data[^(i + 1)] *= g;
            }
        }
        var loudest = 0f;
        var energy = 0.0;
        foreach (var s in _data)
        {
            loudest = MathF.Max(loudest, MathF.Abs(s));
            energy += s * s;
        }
        if (loudest > 0)
        {
            var rms = MathF.Sqrt((float)(energy / _data.Length));
            var scale = MathF.Min(peak / loudest, MathF.Pow(10f, loudnessDb / 20f) / rms);
            for (var i = 0; i < _data.Length; i++) _data[i] *= scale;
        }
        return AudioClip.Create(name, _data, Rate);
    }
}
