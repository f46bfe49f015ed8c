using Tarnwick.Engine;
using Tarnwick.Engine.Audio;
using static Tarnwick.Authoring.Sounds.Voices;

namespace Tarnwick.Authoring.Sounds;

/// <summary>
/// The twelve sound effects, one for each thing the sound manager announces. Each is made
/// afresh from its recipe, and the same name always gives the same noise.
/// </summary>
public static class EffectSounds
{
    /// <summary>The sword's swing: a whoosh of air sweeping down, with a faint ring of steel.</summary>
    public static AudioClip PlayerSlash() => Make("player-slash", 0.32f, (c, r) =>
    {
        Voices.Noise(c, 0, 0.3f, 3200f, 450f, 1f, r, attack: 0.05f, decay: 7f, resonance: 0.35f);
        Glide(c, 0.03f, 0.2f, 2900f, 2400f, 0.05f, 18f);
    });

    /// <summary>A projectile bursting: a short pop that drops in pitch.</summary>
    public static AudioClip BulletExplosion() => Make("bullet-explosion", 0.35f, (c, r) =>
    {
        Glide(c, 0, 0.3f, 320f, 90f, 0.8f, 14f);
        Voices.Noise(c, 0, 0.25f, 2500f, 400f, 0.9f, r, decay: 18f, bandPass: false, resonance: 1f);
    });

    /// <summary>A bomb going off: a crack, then a deep boom with a rumbling tail.</summary>
    public static AudioClip BombExplosion() => Make("bomb-explosion", 1.3f, (c, r) =>
    {
        Voices.Noise(c, 0, 0.05f, 3500f, 2500f, 0.5f, r, attack: 0.001f, decay: 40f, bandPass: false, resonance: 1f);
        Glide(c, 0, 1.2f, 95f, 32f, 1f, 3.2f);
        Voices.Noise(c, 0, 1.25f, 1800f, 160f, 1.1f, r, attack: 0.004f, decay: 3.5f, bandPass: false, resonance: 1.2f);
    }, loudnessDb: -15f);

    /// <summary>A bright fanfare: up the major chord and onto a ringing top note.</summary>
    public static AudioClip WinScreen() => Make("win-screen", 1.6f, (c, r) =>
    {
        int[] run = [72, 76, 79];
        for (var i = 0; i < run.Length; i++) Lead(c, i * 0.11f, 0.09f, Note(run[i]), 0.35f);
        Lead(c, 0.33f, 0.7f, Note(84), 0.4f);
        foreach (var n in (ReadOnlySpan<int>)[72, 76, 79]) Bell(c, 0.33f, Note(n), 0.12f, decay: 2.5f);
        Bell(c, 0.55f, Note(96), 0.08f, decay: 5f, length: 0.8f);
    });

    /// <summary>A gentle "wah, wah, wah, waah" stepping down, its last note drooping.</summary>
    public static AudioClip LoseScreen() => Make("lose-screen", 1.7f, (c, r) =>
    {
        int[] steps = [67, 66, 65];
        for (var i = 0; i < steps.Length; i++) Soft(c, i * 0.3f, 0.22f, Note(steps[i]), 0.5f);
        Soft(c, 0.9f, 0.65f, Note(64), 0.55f, droop: 0.06f);
    });

    /// <summary>The chest appearing: a quick sparkling run of bells up two octaves.</summary>
    public static AudioClip ChestPopup() => Make("chest-popup", 1.1f, (c, r) =>
    {
        int[] scale = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93];
        for (var i = 0; i < scale.Length; i++) Bell(c, i * 0.045f, Note(scale[i]), 0.2f, decay: 5f, length: 0.6f);
        foreach (var n in (ReadOnlySpan<int>)[72, 76, 79]) Pad(c, 0, 1.05f, Note(n), 0.08f);
    });

    /// <summary>A coin: the classic two-note ding, a fourth up.</summary>
    public static AudioClip ChestCoin() => Make("chest-coin", 0.45f, (c, r) =>
    {
        Lead(c, 0, 0.06f, Note(83), 0.5f, vibrato: 0);
        Bell(c, 0.07f, Note(88), 0.6f, decay: 7f, length: 0.38f);
        Lead(c, 0.07f, 0.1f, Note(88), 0.25f, vibrato: 0);
    });

    /// <summary>The best prize: a rising arpeggio of bells, a shimmer, and a full ringing chord.</summary>
    public static AudioClip ChestBestReward() => Make("chest-best-reward", 1.8f, (c, r) =>
    {
        int[] arpeggio = [72, 76, 79, 83, 86];
        for (var i = 0; i < arpeggio.Length; i++) Bell(c, i * 0.08f, Note(arpeggio[i]), 0.25f, decay: 4f, length: 0.8f);
        for (var i = 0; i < 8; i++) Bell(c, 0.4f + i * 0.05f, Note(i % 2 == 0 ? 96 : 100), 0.06f, decay: 9f, length: 0.3f);
        foreach (var n in (ReadOnlySpan<int>)[84, 88, 91, 95]) Bell(c, 0.45f, Note(n), 0.18f, decay: 2f, length: 1.35f);
        Lead(c, 0.45f, 0.6f, Note(84), 0.2f);
    });

    /// <summary>A button: a small soft tick.</summary>
    public static AudioClip ButtonClick() => Make("button-click", 0.07f, (c, r) =>
    {
        Glide(c, 0, 0.06f, 1300f, 800f, 0.8f, 55f);
        Voices.Noise(c, 0, 0.012f, 4000f, 3000f, 0.3f, r, attack: 0.0005f, decay: 200f);
    }, loudnessDb: -21f);

    /// <summary>A reward collected: three marimba-like notes leaping up.</summary>
    public static AudioClip CollectMissionAndDaily() => Make("collect-mission-and-daily", 0.75f, (c, r) =>
    {
        int[] notes = [79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            Bell(c, i * 0.09f, Note(notes[i]), 0.4f, decay: 9f, length: 0.4f);
            Pluck(c, i * 0.09f, Note(notes[i] - 12), 0.2f, r, length: 0.3f, damping: 0.99f);
        }
        Bell(c, 0.27f, Note(96), 0.1f, decay: 6f, length: 0.45f);
    });

    /// <summary>The shop's random pick: a roulette of ticks slowing down, then a bright ding.</summary>
    public static AudioClip UnlockRandom() => Make("unlock-random", 1.35f, (c, r) =>
    {
        int[] wheel = [76, 79, 81, 84, 79, 86, 81, 88, 84, 91];
        var at = 0f;
        for (var i = 0; i < wheel.Length; i++)
        {
            Lead(c, at, 0.03f, Note(wheel[i]), 0.22f, vibrato: 0);
            at += 0.045f + 0.012f * i;
        }
        Bell(c, at + 0.03f, Note(88), 0.5f, decay: 3.5f, length: 0.6f);
        Bell(c, at + 0.03f, Note(95), 0.25f, decay: 4f, length: 0.55f);
    });

    /// <summary>Another item picked: a short mellow pluck of two notes.</summary>
    public static AudioClip ChangeItem() => Make("change-item", 0.25f, (c, r) =>
    {
        Pluck(c, 0, Note(81), 0.5f, r, length: 0.2f, damping: 0.985f);
        Pluck(c, 0.05f, Note(86), 0.55f, r, length: 0.2f, damping: 0.985f);
    }, loudnessDb: -20f);

    private static AudioClip Make(string name, float seconds, Action<SoundCanvas, RandomSource> recipe, float loudnessDb = -18f)
    {
        var canvas = new SoundCanvas(seconds);
        recipe(canvas, new RandomSource(SeedOf(name)));
        return canvas.ToClip(name, loudnessDb);
    }

    // The same name always gives the same sound (string hashes change from run to run).
    internal static ulong SeedOf(string name)
    {
        var h = 14695981039346656037UL;
        foreach (var ch in name) h = (h ^ ch) * 1099511628211UL;
        return h;
    }
}
