namespace Tarnwick.Engine.Tweening;

public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart = 0,

    /// <summary>Loops go forth and back: every second loop plays the first one backwards.</summary>
    Yoyo = 1,

    /// <summary>Every loop starts where the last ended and moves on by the same change.</summary>
    Incremental = 2,
}
