using Tarnwick.Engine;
using Tarnwick.Engine.Audio;

namespace Tarnwick.GameCore;

/// <summary>
/// Waits beside the sound manager for music still being made in the background: in the first
/// frame it is made, hands it over and starts it as the manager's own start would have, then goes.
/// </summary>
public sealed class MusicHandOver : Behaviour, IUpdate
{
    private SoundManager? _sound;
    private Task<AudioClip>? _music;

    public void Await(SoundManager sound, Task<AudioClip> music)
    {
        _sound = sound;
        _music = music;
    }

    public void Update()
    {
        if (_music is not { IsCompleted: true } music || _sound is not { } sound) return;
        _music = null;
        Destroy(this);
        if (!music.IsCompletedSuccessfully)
        {
            var why = music.Exception?.InnerException;
            GameEngine.Current.Log.Error($"The music could not be made ({why?.GetType().Name}: {why?.Message}); the game plays on without it.");
            return;
        }
        sound.backgroundMusic = music.Result;
        // Not yet started, the manager starts it itself.
        if (sound.Started) sound.PlayMusic(music.Result);
    }
}
