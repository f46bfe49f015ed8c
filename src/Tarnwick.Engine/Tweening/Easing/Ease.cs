namespace Tarnwick.Engine.Tweening;

/// <summary>The shape of a tween's progress over time; each maps 0 to 0 and 1 to 1.</summary>
public enum Ease
{
    Linear = 0,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuint,
    OutQuint,
    InOutQuint,
    InSine,
    OutSine,
    InOutSine,

    /// <summary>Pulls back a little before leaving.</summary>
    InBack,

    /// <summary>Overshoots a little, then settles.</summary>
    OutBack,

    OutBounce,
    OutElastic,
}
