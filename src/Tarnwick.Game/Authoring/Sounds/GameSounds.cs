using Tarnwick.Engine.Audio;
using Tarnwick.GameCore;

namespace Tarnwick.Authoring.Sounds;

/// <summary>
/// The game's music and effects, synthesised once per process (clips never change after they
/// are made, so every engine shares them) and handed to the sound manager's slots.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> s_music = new(MusicTrack.Build);
    private static readonly Lazy<AudioClip[]> s_effects = new(() =>
    [
        EffectSounds.PlayerSlash(), EffectSounds.BulletExplosion(), EffectSounds.BombExplosion(),
        EffectSounds.WinScreen(), EffectSounds.LoseScreen(), EffectSounds.ChestPopup(),
        EffectSounds.ChestCoin(), EffectSounds.ChestBestReward(), EffectSounds.ButtonClick(),
        EffectSounds.CollectMissionAndDaily(), EffectSounds.UnlockRandom(), EffectSounds.ChangeItem(),
    ]);

    public static AudioClip Music => s_music.Value;

    /// <summary>The twelve effects in the order of the manager's slots, from the slash to the item change.</summary>
    public static IReadOnlyList<AudioClip> Effects => s_effects.Value;

    public static void Assign(SoundManager sound)
    {
        var e = s_effects.Value;
        sound.backgroundMusic = Music;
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
    }
}
