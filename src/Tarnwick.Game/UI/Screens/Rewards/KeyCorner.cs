using System.Numerics;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Observer;

namespace Tarnwick.UI;

/// <summary>The keys held, as three key pictures; the key just gained or spent pulses (its own pulse, not a tween: keys are picked up in the middle of play).</summary>
public sealed class KeyCorner : Behaviour, IUpdate
{
    public const float PulseScale = 1.5f;
    public const float PulseSeconds = 0.2f;

    public Sprite? keyEnable;
    public Sprite? keyDisable;
    public Image[] keys = [];

    private readonly EventListener _keyChanged;
    private RealTimeRamp _pulse;
    private Transform? _pulsed;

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
        _pulse.Stop();
        SetKeySprite(count);
        if (!animated) return;
        var index = inc ? count - 1 : count;
        if (index < 0 || index >= keys.Length) return;
        _pulsed = keys[index].Transform;
        _pulsed.LocalScale = new Vector3(PulseScale);
        _pulse.Start(PulseSeconds);
    }

    // From the pulse's size back to full size over its real seconds, eased out.
    public void Update()
    {
        if (_pulsed is null || !_pulse.Step(out var eased)) return;
        _pulsed.LocalScale = new Vector3(PulseScale + (1f - PulseScale) * eased);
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
