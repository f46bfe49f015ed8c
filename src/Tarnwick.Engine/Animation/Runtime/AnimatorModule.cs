namespace Tarnwick.Engine.Animation;

/// <summary>
/// Advances every enabled animator once per frame, after the behaviours' updates and the routines
/// and before LateUpdate, so cameras and look-at code see this frame's pose.
/// </summary>
internal sealed class AnimatorModule : EngineModule
{
    // Removal leaves a hole that is closed after the pass, so an event that disables an animator
    // neither skips nor repeats another.
    private readonly List<Animator?> _animators = [];
    private int _holes;

    public int Count => _animators.Count - _holes;

    internal void Register(Animator animator)
    {
        if (animator.ModuleSlot >= 0) return;
        animator.ModuleSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        var slot = animator.ModuleSlot;
        if (slot < 0) return;
        _animators[slot] = null;
        animator.ModuleSlot = -1;
        _holes++;
    }

    protected internal override void PostUpdate()
    {
        var deltaTime = Engine.Clock.FrameDeltaTime;
        var count = _animators.Count; // animators enabled during the pass start next frame
        for (var i = 0; i < count; i++) _animators[i]?.Step(deltaTime);
        Compact();
    }

    protected internal override void Shutdown()
    {
        foreach (var a in _animators)
            if (a is not null) a.ModuleSlot = -1;
        _animators.Clear();
        _holes = 0;
    }

    private void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < _animators.Count; r++)
        {
            if (_animators[r] is not { } a) continue;
            a.ModuleSlot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = 0;
    }
}
