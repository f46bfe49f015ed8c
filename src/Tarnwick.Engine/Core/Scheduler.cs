using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine;

/// <summary>
/// Keeps the live behaviours of each phase, the behaviours waiting for Start and the objects
/// waiting to be destroyed at the end of the frame, and calls component code so that an
/// exception in one component is logged with the object's name and the frame goes on.
/// </summary>
public sealed class Scheduler
{
    private readonly PhaseList<IUpdate> _update = new(static b => b.Slots.Update, static (b, s) => b.Slots.Update = s);
    private readonly PhaseList<IFixedUpdate> _fixed = new(static b => b.Slots.Fixed, static (b, s) => b.Slots.Fixed = s);
    private readonly PhaseList<ILateUpdate> _late = new(static b => b.Slots.Late, static (b, s) => b.Slots.Late = s);
    // Room for a frame's worth (a pickup used up, a piece thrown away): grown in play, they allocate in the middle of it.
    private readonly List<Behaviour> _pendingStart = new(64);
    private readonly List<Behaviour> _startBatch = new(64);
    private readonly List<EngineObject> _pendingDestroy = new(64);
    private readonly List<EngineObject> _destroyBatch = new(64);
    private readonly ConsoleLog _log;
    // Pass numbers: one switched off and on during a pass is appended again and must not run twice.
    private int _fixedPass, _updatePass, _latePass;

    internal Scheduler(ConsoleLog log) => _log = log;

    /// <summary>When true, component exceptions are rethrown instead of logged (tests).</summary>
    public bool RethrowExceptions { get; set; }

    public int LiveUpdateCount => _update.Count;

    internal void Register(Behaviour b)
    {
        if (b is IUpdate) _update.Add(b);
        if (b is IFixedUpdate) _fixed.Add(b);
        if (b is ILateUpdate) _late.Add(b);
        if (!b.Started && !b.Slots.StartQueued)
        {
            b.Slots.StartQueued = true;
            _pendingStart.Add(b);
        }
    }

    internal void Unregister(Behaviour b)
    {
        _update.Remove(b);
        _fixed.Remove(b);
        _late.Remove(b);
    }

    internal void QueueDestroy(EngineObject o) => _pendingDestroy.Add(o);

    /// <summary>Runs Start for every behaviour that became live since the last call (and any that its Start made live).</summary>
    internal void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startBatch)
            {
                b.Slots.StartQueued = false;
                // One that went dormant meanwhile is queued again when it next goes live.
                if (b.IsActiveAndEnabled) b.RunStart();
            }
            _startBatch.Clear();
        }
    }

    internal void RunFixedUpdate()
    {
        var pass = ++_fixedPass;
        for (var i = 0; i < _fixed.RawCount; i++)
        {
            var b = _fixed[i];
            if (b is null || !b.Started || b.IsDestroyed || b.Slots.FixedRan == pass) continue;
            b.Slots.FixedRan = pass;
            try { ((IFixedUpdate)b).FixedUpdate(); }
            catch (Exception e) when (!RethrowExceptions) { Report(b, "FixedUpdate", e); }
        }
        _fixed.Compact();
    }

    internal void RunUpdate()
    {
        var pass = ++_updatePass;
        for (var i = 0; i < _update.RawCount; i++)
        {
            var b = _update[i];
            if (b is null || !b.Started || b.IsDestroyed || b.Slots.UpdateRan == pass) continue;
            b.Slots.UpdateRan = pass;
            try { ((IUpdate)b).Update(); }
            catch (Exception e) when (!RethrowExceptions) { Report(b, "Update", e); }
        }
        _update.Compact();
    }

    internal void RunLateUpdate()
    {
        var pass = ++_latePass;
        for (var i = 0; i < _late.RawCount; i++)
        {
            var b = _late[i];
            if (b is null || !b.Started || b.IsDestroyed || b.Slots.LateRan == pass) continue;
            b.Slots.LateRan = pass;
            try { ((ILateUpdate)b).LateUpdate(); }
            catch (Exception e) when (!RethrowExceptions) { Report(b, "LateUpdate", e); }
        }
        _late.Compact();
    }

    internal void RunPendingDestroys()
    {
        while (_pendingDestroy.Count > 0)
        {
            _destroyBatch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (var o in _destroyBatch)
            {
                switch (o)
                {
                    case GameObject go: go.FinishDestroy(); break;
                    case Component c: c.FinishDestroy(); break;
                }
            }
            _destroyBatch.Clear();
        }
    }

    /// <summary>Calls component code, logging (not propagating) what it throws.</summary>
    public void Invoke(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) when (!RethrowExceptions) { Report(c, what, e); }
    }

    /// <summary>Runs a callback owned by a component (events, routines, tweens) with the same protection.</summary>
    public void Guard(object? owner, Action action, string what)
    {
        try { action(); }
        catch (Exception e) when (!RethrowExceptions) { ReportOwner(owner, what, e); }
    }

    internal void ReportOwner(object? owner, string what, Exception e)
    {
        if (owner is Component c) Report(c, what, e);
        else _log.Error($"{what} threw {e.GetType().Name}: {e.Message}", "Scheduler", "Guard");
    }

    internal void Report(Component c, string what, Exception e)
    {
        var objectName = EngineObject.IsAlive(c) || c.IsDestroyed ? SafeName(c) : "?";
        _log.Write(LogLevel.Error, $"{c.GetType().Name}.{what}", $"on '{objectName}' threw {e.GetType().Name}: {e.Message}");
    }

    private static string SafeName(Component c)
    {
        try { return c.GameObject.Name; }
        catch (InvalidOperationException) { return "?"; }
    }
}
