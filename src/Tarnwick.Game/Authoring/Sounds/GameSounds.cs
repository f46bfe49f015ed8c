using Tarnwick.Engine.Audio;
using Tarnwick.GameCore;

namespace Tarnwick.Authoring.Sounds;

/// <summary>
/// The game's music and effects, synthesised once per process (clips never change after they
/// are made, so every engine shares them) and handed to the sound manager's slots. They are made
/// on the thread pool from the first <see cref="Prepare"/>: the host asks as it starts, so the work
/// runs while the window opens and the content loads. A recipe gives the same samples on any
/// thread, so where a clip is made changes nothing in it.
/// </summary>
public static class GameSounds
{
    private static readonly Lock s_gate = new();
    private static Task<AudioClip>? s_music;
    private static Task<AudioClip[]>? s_effects;

    /// <summary>Starts making the sounds in the background, once; later calls do nothing.</summary>
    public static void Prepare()
    {
        lock (s_gate)
        {
            if (s_music is not null) return;
            s_music = Task.Run(MusicTrack.Build);
            s_effects = Task.Run(MakeEffects);
        }
    }

    private static AudioClip[] MakeEffects() =>
    [
        EffectSounds.PlayerSlash(), EffectSounds.BulletExplosion(), EffectSounds.BombExplosion(),
        EffectSounds.WinScreen(), EffectSounds.LoseScreen(), EffectSounds.ChestPopup(),
        EffectSounds.ChestCoin(), EffectSounds.ChestBestReward(), EffectSounds.ButtonClick(),
        EffectSounds.CollectMissionAndDaily(), EffectSounds.UnlockRandom(), EffectSounds.ChangeItem(),
    ];

    private static Task<AudioClip> MusicTask
    {
        get { Prepare(); return s_music!; }
    }

    private static Task<AudioClip[]> EffectsTask
    {
        get { Prepare(); return s_effects!; }
    }

    /// <summary>The music, waiting for it if it is still being made.</summary>
    public static AudioClip Music => MusicTask.GetAwaiter().GetResult();

    /// <summary>The twelve effects in the order of the manager's slots, from the slash to the item change; waits for them if need be.</summary>
    public static IReadOnlyList<AudioClip> Effects => EffectsTask.GetAwaiter().GetResult();

    /// <summary>
    /// Gives the manager its effects (waiting for them: an effect asked for is always there) and its
    /// music: at once when it is made, else from the first frame it is (<see cref="SoundManager.AwaitMusic"/>).
    /// </summary>
    public static void Assign(SoundManager sound) => Assign(sound, MusicTask, EffectsTask);

    internal static void Assign(SoundManager sound, Task<AudioClip> music, Task<AudioClip[]> effects)
    {
        var e = effects.GetAwaiter().GetResult();
        sound.playerSlash = e[0];
        sound.bulletExplosion = e[1];
        sound.bombExplosion = e[2];
        sound.winScreen = e[3];
        sound.loseScreen = e[4];
        sound.chestPopup = e[5];
        sound.chestCoin = e[6];
        sound.chestBestReward = e[7];
        sound.buttonClick = e[8];
        sound.collectMissionAndDaily = e[9];
        sound.unlockRandom = e[10];
        sound.changeItem = e[11];
        if (music.IsCompletedSuccessfully) sound.backgroundMusic = music.Result;
        else sound.AwaitMusic(music);
    }
}
