namespace Tarnwick.Engine;

/// <summary>
/// A piece of an object's behaviour or data. Plain components have no enable flag; see
/// <see cref="Behaviour"/>. Lifecycle reactions are virtual methods, called in this order:
/// <see cref="Awake"/> once when the object is first active, then (behaviours only)
/// <see cref="Behaviour.OnEnable"/>/<see cref="Behaviour.Start"/>/<see cref="Behaviour.OnDisable"/>,
/// and <see cref="OnDestroy"/> when destroyed. Its <see cref="Stage"/> says which of them have run.
/// </summary>
public abstract partial class Component : EngineObject
{
    private GameObject? _gameObject;
    private LifeStage _stage;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? "";
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    public LifeStage Stage => _stage;

    /// <summary>Awake has run and the component is not destroyed.</summary>
    public bool IsAwake => _stage is LifeStage.Awake or LifeStage.Live;

    /// <summary>The one way a stage changes; a move the life cycle does not allow is a fault in the engine.</summary>
    internal void MoveTo(LifeStage next)
    {
        if (!LifeStages.CanMove(_stage, next))
            throw new InvalidOperationException($"{GetType().Name} on '{Name}' cannot move from {_stage} to {next}.");
        _stage = next;
    }

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>Called once, when the object is first active in the hierarchy.</summary>
    protected virtual void Awake() { }

    /// <summary>Called when the component or its object is destroyed (only if it was ever awake).</summary>
    protected virtual void OnDestroy() { }

    internal virtual void BecameActive()
    {
        if (_stage == LifeStage.Created)
        {
            MoveTo(LifeStage.Awake);
            GameEngine.Current.Scheduler.Invoke(this, static c => c.Awake(), "Awake");
        }
    }

    internal virtual void BecameInactive() { }

    internal void RunDestroy()
    {
        // A component queued for destroy can be taken with its object first; its reactions run once.
        if (_stage == LifeStage.Destroyed) return;
        var wasAwake = _stage != LifeStage.Created;
        MoveTo(LifeStage.Destroyed);
        IsDestroyed = true;
        if (wasAwake) GameEngine.Current.Scheduler.Invoke(this, static c => c.OnDestroy(), "OnDestroy");
        OnDetached();
    }

    /// <summary>Engine components release what they hold outside the object (bodies, GPU data).</summary>
    internal virtual void OnDetached() { }

    internal void MarkForDestroy(bool immediate)
    {
        if (this is Transform) throw new InvalidOperationException("A Transform cannot be destroyed on its own; destroy its object.");
        IsDestroyed = true;
        if (immediate || _gameObject is null || _gameObject.IsTemplate) FinishDestroy();
        else GameEngine.Current.Scheduler.QueueDestroy(this);
    }

    internal void FinishDestroy()
    {
        if (_gameObject is null) return;
        BecameInactive();
        RunDestroy();
        _gameObject.RemoveComponent(this);
    }

    /// <summary>Components the engine copies itself override this to copy state the field copier cannot see.</summary>
    protected internal virtual void CopyFrom(Component source, Instantiation.CloneContext context) { }
}
