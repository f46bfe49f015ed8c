/*
 * Switches a chest cell between its closed look and its reward, with a short bump at each change.
 * A tap goes up to the parent ChestPopup, which draws the reward and calls Show back with it; the
 * cell itself decides nothing about keys or rewards.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweening;
using Tarnwick.Engine.UI;
using Tarnwick.Items;
using Tarnwick.UI.Buttons;

namespace Tarnwick.UI;

/// <summary>One of the chest screen's nine cells: a closed chest, or the reward it gave (coins or an item) on a glow.</summary>
public sealed class ChestItem : Behaviour
{
    public const float BumpScale = 1.5f;
    public const float BumpSeconds = 0.2f;

    public GameObject? container;
    public GameObject? chest;
    public GameObject? coin;
    public Text? coinText;
    public Image? icon;
    public GameObject? flare;
    public RippleButton? button;

    public bool Clickable
    {
        get => button?.isInteractable ?? false;
        set
        {
            if (button is not null) button.isInteractable = value;
        }
    }

    /// <summary>Bound to the cell's button.</summary>
    public void OnClicked() => GetComponentInParent<ChestPopup>()?.Open(this);

    public void Hide()
    {
        icon?.GameObject.SetActive(false);
        coin?.SetActive(false);
        flare?.SetActive(false);
        chest?.SetActive(true);
        Bump();
    }

    public void Show(ChestItemData? entry)
    {
        icon?.GameObject.SetActive(false);
        coin?.SetActive(false);
        chest?.SetActive(false);
        flare?.SetActive(true);
        // Without an entry the closed chest comes back, on the glow switched on above.
        if (entry is null) chest?.SetActive(true);
        else if (entry.ItemData is { } item)
        {
            if (icon is not null)
            {
                icon.sprite = item.IconSprite;
                icon.GameObject.SetActive(true);
            }
        }
        else
        {
            coin?.SetActive(true);
            // Halves round to the even neighbour: 12.5 shows 12, 13.5 shows 14.
            if (coinText is not null) coinText.text = MathF.Round(entry.Value, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        }
        Bump();
    }

    public void Bump()
    {
        // The bump is tagged with this cell, so a Hide or Show in the middle of one ends it before
        // the scale jumps back to 1.5 and shrinks to 1 again.
        Tweens.Kill(this);
        if (container is null) return;
        container.Transform.LocalScale = new Vector3(BumpScale);
        container.Transform.TweenScale(1f, BumpSeconds).SetUpdate(true).SetTarget(this);
    }
}
