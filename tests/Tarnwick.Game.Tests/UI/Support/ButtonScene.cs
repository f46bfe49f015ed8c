using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GameCore;

namespace Tarnwick.Game.Tests.UI.Support;

/// <summary>
/// A 1000 × 2000 screen with a canvas (scale 1), the event system, and the sound manager with its
/// click, so tests press controls where a finger would and hear what they play.
/// </summary>
internal sealed class ButtonScene : IDisposable
{
    public ButtonScene()
    {
        Host = new GameHost(frameTime: 0.02f);
        Host.Engine.Screen.SetSize(1000, 2000);
        Input = Host.Engine.GetOrAddModule<InputModule>();
        Host.Engine.GetOrAddModule<EventSystem>();
        Host.Engine.GetOrAddModule<AudioModule>().Backend = Sound;
        var sound = Host.Create("Sound").AddComponent<SoundManager>();
        sound.sfx = sound.GameObject.AddComponent<AudioSource>();
        sound.buttonClick = AudioClip.Create("click", [0.1f, -0.1f, 0.1f, -0.1f]);
        Canvas = Host.Create("Canvas");
        Canvas.AddComponent<RectTransform>();
        Canvas.AddComponent<Canvas>();
    }

    public GameHost Host { get; }
    public InputModule Input { get; }
    public RecordingAudioBackend Sound { get; } = new();
    public GameObject Canvas { get; }

    public int Clicks => Sound.Played.Count(p => p.ClipName == "click");

    /// <summary>A box with an image, its lower-left corner at <paramref name="corner"/>, under <paramref name="parent"/> (the canvas by default).</summary>
    public RectTransform Box(string name, Vector2 corner, Vector2 size, GameObject? parent = null)
    {
        var go = Host.Create(name, parent ?? Canvas);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = corner + size * 0.5f;
        rt.sizeDelta = size;
        go.AddComponent<Image>();
        return rt;
    }

    public void Press(Vector2 at)
    {
        Input.PointerDown(1, at);
        Host.Step();
    }

    public void MoveTo(Vector2 at)
    {
        Input.PointerMove(1, at);
        Host.Step();
    }

    public void Release(Vector2 at)
    {
        Input.PointerUp(1, at);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
