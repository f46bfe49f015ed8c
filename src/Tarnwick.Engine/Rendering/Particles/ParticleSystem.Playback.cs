namespace Tarnwick.Engine.Rendering;

// Play, stop and clear, for this system alone or with the systems beneath it (effects made of several emitters).
public sealed partial class ParticleSystem
{
    private static readonly List<ParticleSystem> s_family = [];

    private bool _playing;
    private bool _emitting;
    private bool _awaitingStopAction;
    private float _playbackTime;
    private float _emissionDebt;

    /// <summary>Played and not yet finished: stopped, or a non-looping cycle ended and its particles died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Still making particles (within a cycle and not stopped).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _playbackTime;

    /// <summary>Starts emitting from the start of a cycle (no effect while already playing). Particles already alive carry on.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(static c => c.PlaySelf());
    }

    /// <summary>Stops emitting; particles already alive live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        StopSelf(clear);
        if (withChildren)
        {
            if (clear) ForChildren(static c => c.StopSelf(clear: true));
            else ForChildren(static c => c.StopSelf(clear: false));
        }
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static c => c._count = 0);
    }

    /// <summary>Whether there are particles left or more to come, here or (by default) beneath.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_emitting || _count > 0) return true;
        if (!withChildren) return false;
        s_family.Clear();
        GameObject.GetComponentsInChildren(s_family);
        var alive = false;
        foreach (var c in s_family)
            if (!ReferenceEquals(c, this) && (c._emitting || c._count > 0)) { alive = true; break; }
        s_family.Clear();
        return alive;
    }

    private void PlaySelf()
    {
        _awaitingStopAction = false;
        if (_playing) return;
        EnsureCapacity();
        _playing = true;
        _emitting = true;
        _playbackTime = 0;
        _emissionDebt = 0;
    }

    private void StopSelf(bool clear)
    {
        if (_playing && stopAction != ParticleStopAction.None) _awaitingStopAction = true;
        _playing = false;
        _emitting = false;
        if (clear) _count = 0;
    }

    // Static lambdas only: no closure is made, so calls allocate nothing once the list has grown.
    private void ForChildren(Action<ParticleSystem> action)
    {
        s_family.Clear();
        GameObject.GetComponentsInChildren(s_family);
        foreach (var c in s_family)
            if (!ReferenceEquals(c, this)) action(c);
        s_family.Clear();
    }
}
