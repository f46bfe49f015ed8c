namespace Tarnwick.Engine;

/// <summary>
/// A component with an enable flag. It is live while enabled and its object is active in the
/// hierarchy; only live behaviours get per-frame work (<see cref="IUpdate"/>, <see cref="IFixedUpdate"/>,
/// <see cref="ILateUpdate"/>). Routines started on a behaviour end when its object is deactivated
/// or destroyed.
/// </summary>
public abstract partial class Behaviour : Component
{
    [Authored] private bool _enabled = true;
    internal PhaseSlots Slots = PhaseSlots.None;

    public bool Started { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            if (value) TryGoLive();
            else GoDormant(objectDeactivated: false);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Stage == LifeStage.Live;

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    /// <summary>Called once, before the first frame update after the behaviour first became live.</summary>
    protected virtual void Start() { }

    internal override void BecameActive()
    {
        base.BecameActive();
        TryGoLive();
    }

    internal override void BecameInactive() => GoDormant(objectDeactivated: true);

    private void TryGoLive()
    {
        if (Stage != LifeStage.Awake || !_enabled || IsDestroyed || !GameObject.ActiveInHierarchy) return;
        MoveTo(LifeStage.Live);
        var scheduler = GameEngine.Current.Scheduler;
        scheduler.Register(this);
        scheduler.Invoke(this, static b => ((Behaviour)b).OnEnable(), "OnEnable");
    }

    private void GoDormant(bool objectDeactivated)
    {
        if (objectDeactivated) StopAllRoutines();
        if (Stage != LifeStage.Live) return;
        MoveTo(LifeStage.Awake);
        var scheduler = GameEngine.Current.Scheduler;
        scheduler.Unregister(this);
        scheduler.Invoke(this, static b => ((Behaviour)b).OnDisable(), "OnDisable");
    }

    internal void RunStart()
    {
        if (Started || Stage != LifeStage.Live) return;
        Started = true;
        GameEngine.Current.Scheduler.Invoke(this, static b => ((Behaviour)b).Start(), "Start");
    }
}
