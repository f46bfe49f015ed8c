namespace Tarnwick.Engine.Animation;

/// <summary>
/// Clips placed along a float parameter (idle at 0, run at 1 by "Velocity"); the two around the
/// parameter's value are mixed. Children are played in step: the state's length is the blend of
/// their lengths, so a walk and a run keep their feet together.
/// </summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<float> _thresholds = [];
    private readonly List<AnimationClip> _clips = [];

    public BlendTree1D(string parameter) => this.parameter = parameter;

    /// <summary>Name of the float parameter that drives the blend.</summary>
    public string parameter;

    public int Count => _clips.Count;

    public AnimationClip ClipAt(int index) => _clips[index];

    public float ThresholdAt(int index) => _thresholds[index];

    /// <summary>Loops when any child loops.</summary>
    public override bool IsLooping
    {
        get
        {
            foreach (var c in _clips)
                if (c.loop) return true;
            return false;
        }
    }

    /// <summary>Adds a clip at a threshold, keeping the children in threshold order.</summary>
    public BlendTree1D Add(float threshold, AnimationClip clip)
    {
        var i = 0;
        while (i < _thresholds.Count && _thresholds[i] <= threshold) i++;
        _thresholds.Insert(i, threshold);
        _clips.Insert(i, clip);
        return this;
    }

    /// <summary>The two children around <paramref name="value"/> and the weight of the second.</summary>
    internal void Locate(float value, out int from, out int to, out float blend)
    {
        var n = _thresholds.Count;
        from = to = 0;
        blend = 0;
        if (n <= 1) return;
        if (value <= _thresholds[0]) return;
        if (value >= _thresholds[n - 1])
        {
            from = to = n - 1;
            return;
        }
        var i = 0;
        while (_thresholds[i + 1] < value) i++;
        from = i;
        to = i + 1;
        var span = _thresholds[to] - _thresholds[from];
        blend = span <= 0 ? 1 : (value - _thresholds[from]) / span;
    }
}
