using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Services.Advertising;

/// <summary>
/// The full-screen panel of the stand-in ad network: it covers the game while an "advertisement"
/// plays, counts down in real time (the game may stand still under it) and offers its close
/// button only when the countdown is over. Built once, on its own canvas over every other one.
/// </summary>
public sealed class StandInAdPanel : Behaviour, IUpdate
{
    public const int MaxCountdown = 30;

    /// <summary>What the canvas shows while an ad plays; hidden otherwise.</summary>
    public GameObject? panel;
    public Text? kindText;
    public Text? countdownText;
    public Image? progress;
    public Button? closeButton;

    /// <summary>Dims the close button until it works.</summary>
    public CanvasGroup? closeGroup;

    // Built once: the countdown changes its text once a second and never makes a new one.
    private static readonly string[] s_rewardIn = Counting("Reward in {0}");
    private static readonly string[] s_closeIn = Counting("Close in {0}");

    private float _length;
    private float _elapsed;
    private bool _rewarded;
    private int _shownSecond = -1;
    private Action? _onClosed;

    /// <summary>An ad is on screen.</summary>
    public bool Showing { get; private set; }

    /// <summary>The countdown is over: the close button works.</summary>
    public bool CanClose => Showing && Time.HasReached(_elapsed, _length);

    /// <summary>Whole seconds left on the countdown (0 once the close button works).</summary>
    public int SecondsLeft => Showing ? (int)MathF.Ceiling(MathF.Max(0f, _length - _elapsed - (float)Time.ElapsedTolerance)) : 0;

    protected override void Start() => closeButton?.onClick.AddListener(Close);

    /// <summary>Shows an ad for <paramref name="seconds"/>; <paramref name="onClosed"/> runs when the player closes it after that.</summary>
    public void Open(bool rewarded, float seconds, Action onClosed)
    {
        _rewarded = rewarded;
        _length = Math.Clamp(seconds, 0f, MaxCountdown);
        _elapsed = 0;
        _shownSecond = -1;
        _onClosed = onClosed;
        Showing = true;
        if (kindText is not null) kindText.text = rewarded ? "Rewarded video" : "Advertisement";
        panel?.SetActive(true);
        Refresh();
    }

    /// <summary>The close button: does nothing until the countdown is over.</summary>
    public void Close()
    {
        if (!CanClose) return;
        Showing = false;
        panel?.SetActive(false);
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    public void Update()
    {
        if (!Showing) return;
        _elapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        if (progress is not null) progress.fillAmount = _length > 0 ? MathF.Min(1f, _elapsed / _length) : 1f;
        var left = SecondsLeft;
        if (left == _shownSecond) return;
        _shownSecond = left;
        var ready = left == 0;
        if (countdownText is not null)
            countdownText.text = ready ? (_rewarded ? "Reward earned: close to collect" : "You may close the ad") : (_rewarded ? s_rewardIn : s_closeIn)[left];
        if (closeGroup is not null) closeGroup.alpha = ready ? 1f : 0.35f;
        if (closeButton is not null) closeButton.interactable = ready;
    }

    private static string[] Counting(string format)
    {
        var texts = new string[MaxCountdown + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i);
        return texts;
    }
}
