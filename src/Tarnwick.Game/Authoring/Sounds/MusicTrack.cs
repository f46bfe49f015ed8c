using Tarnwick.Engine;
using Tarnwick.Engine.Audio;
using static Tarnwick.Authoring.Sounds.Voices;

namespace Tarnwick.Authoring.Sounds;

/// <summary>
/// The background music: sixteen bars at 120 beats a minute (32 s) over A minor, F, C and G, with
/// a lead melody in four phrases (a theme, its answer, a higher middle, the theme again), plucked
/// arpeggios, a bass line and a light beat. Made on a looping canvas, so it loops without a seam.
/// </summary>
public static class MusicTrack
{
    public const string ClipName = "background-music";
    public const float Beat = 0.5f;
    public const int Bars = 16;
    public const float Length = Bars * 4 * Beat;

    // Chord roots and tones (semitones, 69 = A 440), one chord a bar.
    private static readonly int[][] Chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];

    // The melody, bar by bar: (note, beats); 0 is a rest. Each bar sums to four beats.
    private static readonly (int Note, float Beats)[][] Theme =
    [
        [(76, 1), (81, 0.5f), (79, 0.5f), (76, 1), (74, 0.5f), (72, 0.5f)],
        [(72, 1), (74, 0.5f), (76, 0.5f), (77, 1), (76, 0.5f), (74, 0.5f)],
        [(76, 1.5f), (74, 0.5f), (72, 1), (67, 1)],
        [(71, 1), (74, 1), (79, 1.5f), (0, 0.5f)],
    ];

    private static readonly (int Note, float Beats)[][] Answer =
    [
        [(76, 1), (81, 0.5f), (79, 0.5f), (76, 1), (74, 0.5f), (72, 0.5f)],
        [(72, 1), (74, 0.5f), (76, 0.5f), (77, 1), (79, 0.5f), (81, 0.5f)],
        [(79, 1), (76, 0.5f), (74, 0.5f), (72, 1), (76, 1)],
        [(74, 1), (71, 1), (67, 1), (0, 1)],
    ];

    private static readonly (int Note, float Beats)[][] Middle =
    [
        [(81, 1), (79, 0.5f), (81, 0.5f), (84, 1), (81, 1)],
        [(77, 1), (76, 0.5f), (77, 0.5f), (81, 1.5f), (0, 0.5f)],
        [(79, 1), (76, 0.5f), (79, 0.5f), (84, 1), (79, 1)],
        [(79, 1.5f), (77, 0.5f), (76, 1), (74, 1)],
    ];

    private static readonly (int Note, float Beats)[][] Close =
    [
        [(76, 1), (81, 0.5f), (79, 0.5f), (76, 1), (74, 0.5f), (72, 0.5f)],
        [(72, 1), (74, 0.5f), (76, 0.5f), (77, 1), (76, 0.5f), (74, 0.5f)],
        [(76, 1.5f), (79, 0.5f), (84, 1), (79, 1)],
        [(71, 0.5f), (74, 0.5f), (79, 1), (74, 1), (71, 1)],
    ];

    // Chord-tone steps of the plucked arpeggio, two to a beat: root, fifth, octave, third...
    private static readonly int[] Arpeggio = [0, 2, 3, 1, 2, 3, 1, 2];

    public static AudioClip Build()
    {
        var canvas = new SoundCanvas(Length, loop: true);
        var random = new RandomSource(EffectSounds.SeedOf(ClipName));
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * 4 * Beat;
            var chord = Chords[bar % Chords.Length];
            PlayChord(canvas, at, chord, random);
            PlayBeat(canvas, at, bar, random);
        }
        PlayMelody(canvas, [Theme, Answer, Middle, Close]);
        return canvas.ToClip(ClipName, loudnessDb: -16f, peak: 0.8f);
    }

    private static void PlayMelody(SoundCanvas canvas, ReadOnlySpan<(int Note, float Beats)[][]> phrases)
    {
        var bar = 0;
        foreach (var phrase in phrases)
        {
            foreach (var notes in phrase)
            {
                var beat = 0f;
                foreach (var (note, beats) in notes)
                {
                    if (note > 0) Lead(canvas, (bar * 4 + beat) * Beat, beats * Beat * 0.85f, Note(note), 0.2f);
                    beat += beats;
                }
                bar++;
            }
        }
    }

    private static void PlayChord(SoundCanvas canvas, float at, int[] chord, RandomSource random)
    {
        foreach (var n in chord) Pad(canvas, at, 4 * Beat, Note(n), 0.035f);
        for (var step = 0; step < Arpeggio.Length; step++)
        {
            var k = Arpeggio[step];
            var note = k < chord.Length ? chord[k] : chord[0] + 12;
            Pluck(canvas, at + step * Beat / 2, Note(note + 12), 0.09f, random, length: 0.45f, damping: 0.993f);
        }
        // Bass: the root on each beat, the octave leading into the next bar.
        var root = chord[0] - 12;
        for (var beat = 0; beat < 4; beat++) Bass(canvas, at + beat * Beat, Beat * 0.9f, Note(root), 0.22f);
        Bass(canvas, at + 3.5f * Beat, Beat * 0.45f, Note(root + 12), 0.16f);
    }

    private static void PlayBeat(SoundCanvas canvas, float at, int bar, RandomSource random)
    {
        // The first four bars keep the beat light; the rest add the snare and a pushed kick.
        var full = bar >= 4;
        Kick(canvas, at, 0.4f);
        Kick(canvas, at + 2 * Beat, 0.4f);
        if (full && bar % 2 == 1) Kick(canvas, at + 2.5f * Beat, 0.25f);
        if (full)
        {
            Snare(canvas, at + Beat, 0.13f, random);
            Snare(canvas, at + 3 * Beat, 0.13f, random);
        }
        for (var e = 0; e < 8; e++) Hat(canvas, at + e * Beat / 2, e % 2 == 1 ? 0.07f : 0.035f, random);
    }
}
