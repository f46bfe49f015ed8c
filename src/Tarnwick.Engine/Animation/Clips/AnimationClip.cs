namespace Tarnwick.Engine.Animation;

/// <summary>
/// Keyframed bone motion authored in code: an asset shared by every animator that plays it.
/// Build it fully before the first animator binds to it; later changes need <see cref="Animator.Rebind"/>.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<BoneTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public string name;

    /// <summary>Seconds.</summary>
    public float length;

    public bool loop;

    public override bool IsLooping => loop;

    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The track of a bone, made on first use.</summary>
    public BoneTrack Bone(string bone)
    {
        foreach (var t in _tracks)
            if (t.Bone == bone) return t;
        var track = new BoneTrack(bone);
        _tracks.Add(track);
        return track;
    }

    public AnimationClip AddEvent(float normalizedTime, string methodName) => AddEvent(new AnimationEvent(normalizedTime, methodName));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        if (e.NormalizedTime is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(e), e.NormalizedTime, "Event times are normalised to 0..1.");
        ArgumentException.ThrowIfNullOrEmpty(e.MethodName);
        var i = 0;
        while (i < _events.Count && _events[i].NormalizedTime <= e.NormalizedTime) i++;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>Clip time in seconds for a state's normalised time: wrapped when looping, else held at the end.</summary>
    internal float ClipTime(float normalizedTime)
    {
        if (loop)
        {
            var f = normalizedTime - MathF.Floor(normalizedTime);
            return f * length;
        }
        return Math.Clamp(normalizedTime, 0f, 1f) * length;
    }

    public override string ToString() => $"AnimationClip '{name}' ({length}s{(loop ? ", loop" : "")})";
}
