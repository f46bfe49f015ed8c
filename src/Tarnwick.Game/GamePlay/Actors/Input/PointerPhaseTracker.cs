using Tarnwick.Engine;
using Tarnwick.Inputs;

namespace Tarnwick.GamePlay;

/// <summary>
/// Feeds the touch-phase layer once per frame (the touches on a phone, the mouse elsewhere) and
/// keeps its latest change, so the primary pointer's phase can be read at any time.
/// </summary>
public sealed class PointerPhaseTracker : Behaviour, IUpdate
{
    /// <summary>The source; chosen for the platform at start when not set.</summary>
    public IInput? input;

    private IInput? _subscribed;

    /// <summary>The latest change (a default value until the first one).</summary>
    public InputData Last { get; private set; }

    /// <summary>Changes seen so far.</summary>
    public int Changes { get; private set; }

    protected override void Start()
    {
        input ??= Util.IsMobile ? new InputTouchMobile() : new InputTouchEditor();
        input.Init();
        input.OnInputChanged += OnInputChanged;
        _subscribed = input;
    }

    public void Update() => _subscribed?.ReceiveInput();

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.OnInputChanged -= OnInputChanged;
        _subscribed = null;
    }

    private void OnInputChanged(InputData data)
    {
        Last = data;
        Changes++;
    }
}
