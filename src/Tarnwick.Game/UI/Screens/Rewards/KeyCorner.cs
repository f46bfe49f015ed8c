using System.Numerics;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Tweening;
using Tarnwick.Engine.UI;
using Tarnwick.Observer;

namespace Tarnwick.UI;

/// <summary>The keys held, as three key pictures; the key just gained or spent pulses.</summary>
public sealed class KeyCorner : Behaviour
{
    public const float PulseScale = 1.5f;
    public const float PulseSeconds = 0.2f;

    public Sprite? keyEnable;
    public Sprite? keyDisable;
    public Image[] keys = [];

    private readonly EventListener _keyChanged;

    public KeyCorner() => _keyChanged = new EventListener(EventType.KeyChanged, OnKeyChanged);

    protected override void OnEnable()
    {
        _keyChanged.Add();
        Set(false, false);
    }

    protected override void OnDisable() => _keyChanged.Remove();

    private void OnKeyChanged(EventType eventType, object? data) => Set(true, data is true);

    public void Set(bool animated, bool inc)
    {
        var count = Math.Clamp(GameData.Key, 0, keys.Length);
        Tweens.Kill(this);
        SetKeySprite(count);
        if (!animated) return;
        var index = inc ? count - 1 : count;
        if (index < 0 || index >= keys.Length) return;
        var t = keys[index].Transform;
        t.LocalScale = new Vector3(PulseScale);
        t.TweenScale(1f, PulseSeconds).SetTarget(this).SetUpdate(true);
    }

    public void SetKeySprite(int value)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i].sprite = i < value ? keyEnable : keyDisable;
            keys[i].Transform.LocalScale = Vector3.One;
        }
    }
}
