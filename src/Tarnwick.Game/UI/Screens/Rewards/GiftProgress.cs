using System.Globalization;
using System.Numerics;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweening;
using Tarnwick.Engine.UI;
using Tarnwick.Observer;

namespace Tarnwick.UI;

/// <summary>
/// The gift bar: the gift being earned as an outline that fills from the bottom, with its
/// percentage; at 100 % the gift's own picture pops in. Fills over half a second of real time
/// whenever the progress changes.
/// </summary>
public sealed class GiftProgress : Behaviour
{
    public const float UnlockScale = 1.2f;
    public const float UnlockSeconds = 0.3f;

    public GameObject? hiddenGroup;
    public Image? icon;
    public Image? outlineImage;
    public Image? innerImage;

    /// <summary>The empty silhouette behind the fill (the inner picture, unfilled and dark); may be absent.</summary>
    public Image? emptyImage;
    public Text? progressText;
    public float animateDuration = 0.5f;
    [Runtime] public float oldValue;

    // Every text the bar can show, made once: the fill runs every frame of its half second.
    private static readonly string[] Percents = MakePercents();

    private readonly EventListener _progressChanged;

    public GiftProgress() => _progressChanged = new EventListener(EventType.GiftProgressChanged, OnProgressChanged);

    protected override void OnEnable()
    {
        if (Root.Instance is not { } root) return;
        var gift = root.itemDataManager?.GetCurrentGiftItem();
        if (gift is null)
        {
            GameObject.SetActive(false);
            return;
        }
        if (outlineImage is not null) outlineImage.sprite = gift.OutlineSprite;
        if (innerImage is not null) innerImage.sprite = gift.InnerSprite;
        if (emptyImage is not null) emptyImage.sprite = gift.InnerSprite;
        if (icon is not null) icon.sprite = gift.IconSprite;
        hiddenGroup?.SetActive(true);
        icon?.GameObject.SetActive(false);
        _progressChanged.Add();
        Set(false);
    }

    protected override void OnDisable() => _progressChanged.Remove();

    private void OnProgressChanged(EventType eventType, object? data) => Set(true);

    public void Set(bool animated)
    {
        var value = GameData.GiftProgress;
        Tweens.Kill(this);
        if (!animated)
        {
            oldValue = value;
            SetProgress(value);
            if (value >= 1f) Unlock();
            return;
        }
        Tweens.To(() => oldValue, Show, value, animateDuration).SetTarget(this).SetUpdate(true)
            .OnComplete(() => { if (value >= 1f) Unlock(); });
    }

    private void Show(float value)
    {
        oldValue = value;
        SetProgress(value);
    }

    public void SetProgress(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (innerImage is not null) innerImage.fillAmount = value;
        if (progressText is not null) progressText.text = Percents[(int)(value * 100f)];
    }

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (var i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, "{0}%", i);
        return texts;
    }

    public void Unlock()
    {
        if (icon is null) return;
        Tweens.Kill(icon.Transform);
        hiddenGroup?.SetActive(false);
        icon.GameObject.SetActive(true);
        icon.Transform.LocalScale = new Vector3(UnlockScale);
        icon.Transform.TweenScale(1f, UnlockSeconds).SetUpdate(true);
    }
}
