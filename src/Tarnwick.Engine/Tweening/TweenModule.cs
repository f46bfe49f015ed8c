namespace Tarnwick.Engine.Tweening;

/// <summary>
/// Advances the running tweens once per frame after the behaviours' updates, the routines and the
/// animators (so a tween of a bone wins over the animation): scaled tweens by the frame's scaled
/// time, unscaled ones by real time. A tween first moves in the frame after the one it was made
/// in, wherever it was made (an update, a click, a contact, another tween's callback or between
/// frames), so its delay and duration count whole frames after it began.
/// </summary>
internal sealed class TweenModule : EngineModule
{
    private readonly List<Tween> _tweens = [];

    public override int Order => 100;

    /// <summary>Tweens not yet finished or killed.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
                if (_tweens[i].IsActive) n++;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        tween.MadeInFrame = Engine.Clock.FrameCount;
        _tweens.Add(tween);
    }

    protected internal override void PostUpdate()
    {
        var frame = Engine.Clock.FrameCount;
        var scaled = Engine.Clock.FrameDeltaTime;
        var unscaled = Engine.Clock.UnscaledDeltaTime;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.MadeInFrame != frame) t.Step(t.IsUnscaled ? unscaled : scaled);
        }
        RemoveEnded();
    }

    /// <summary>Kills every tween tagged with <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            if (!_tweens[i].IsActive) continue;
            _tweens[i].Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Whether an active tween is tagged with <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        for (var i = 0; i < _tweens.Count; i++)
            if (_tweens[i].IsActive && ReferenceEquals(_tweens[i].Target, target)) return true;
        return false;
    }

    protected internal override void Shutdown() => _tweens.Clear();

    private void RemoveEnded()
    {
        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.IsActive) _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }
}
