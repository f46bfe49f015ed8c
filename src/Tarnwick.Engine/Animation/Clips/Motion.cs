namespace Tarnwick.Engine.Animation;

/// <summary>What a state plays: a clip, or a blend of clips driven by a parameter.</summary>
public abstract class Motion
{
    /// <summary>Whether playback wraps around at the end rather than holding the last pose.</summary>
    public abstract bool IsLooping { get; }
}
