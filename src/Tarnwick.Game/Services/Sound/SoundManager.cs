using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Audio;
using Tarnwick.Singletons;

namespace Tarnwick.GameCore;

/// <summary>
/// Background music and one-shot effects through two sources, muted by the saved settings.
/// Lives for the whole run, so the music plays on through every scene. Music still being made
/// when the manager is built is handed over, and started, in the first frame it is ready.
/// </summary>
public sealed class SoundManager : PersistentSingleton<SoundManager>, IUpdate
{
    public AudioSource? music;
    public AudioSource? sfx;
    public AudioClip? backgroundMusic;
    public AudioClip? playerSlash;
    public AudioClip? bulletExplosion;
    public AudioClip? bombExplosion;
    public AudioClip? winScreen;
    public AudioClip? loseScreen;
    public AudioClip? chestPopup;
    public AudioClip? chestCoin;
    public AudioClip? chestBestReward;
    public AudioClip? buttonClick;
    public AudioClip? collectMissionAndDaily;
    public AudioClip? unlockRandom;
    public AudioClip? changeItem;

    private Task<AudioClip>? _comingMusic;

    protected override void Start()
    {
        ToggleOnOff();
        if (backgroundMusic is not null) PlayMusic(backgroundMusic);
    }

    /// <summary>The background music once <paramref name="music"/> has made it (it is being made elsewhere).</summary>
    public void AwaitMusic(Task<AudioClip> music) => _comingMusic = music;

    // Always registered, waiting or not, so what the frames do never depends on how fast the music was made.
    public void Update()
    {
        if (_comingMusic is not { IsCompleted: true } music) return;
        _comingMusic = null;
        if (!music.IsCompletedSuccessfully)
        {
            var why = music.Exception?.InnerException;
            GameEngine.Current.Log.Error($"The music could not be made ({why?.GetType().Name}: {why?.Message}); the game plays on without it.");
            return;
        }
        backgroundMusic = music.Result;
        PlayMusic(backgroundMusic);
    }

    public void ToggleOnOff()
    {
        if (music is not null) music.mute = !GameData.Music;
        if (sfx is not null) sfx.mute = !GameData.Sound;
    }

    public void PlayMusic(AudioClip? clip)
    {
        if (clip is null || music is null) return;
        music.clip = clip;
        music.loop = true;
        music.Play();
    }

    public void PlaySfx(AudioClip? clip)
    {
        if (clip is null || sfx is null) return;
        sfx.PlayOneShot(clip);
    }

    public void PlayPlayerSlash() => PlaySfx(playerSlash);
    public void PlayBulletExplosion() => PlaySfx(bulletExplosion);
    public void PlayBombExplosion() => PlaySfx(bombExplosion);
    public void PlayWinScreen() => PlaySfx(winScreen);
    public void PlayLoseScreen() => PlaySfx(loseScreen);
    public void PlayChestPopup() => PlaySfx(chestPopup);
    public void PlayChestCoin() => PlaySfx(chestCoin);
    public void PlayChestBestReward() => PlaySfx(chestBestReward);
    public void PlayButtonClick() => PlaySfx(buttonClick);
    public void PlayCollectMissionAndDaily() => PlaySfx(collectMissionAndDaily);
    public void PlayUnlockRandom() => PlaySfx(unlockRandom);
    public void PlayChangeItem() => PlaySfx(changeItem);
}
