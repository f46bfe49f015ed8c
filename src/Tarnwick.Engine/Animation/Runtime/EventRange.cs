namespace Tarnwick.Engine.Animation;

/// <summary>The stretch of normalised time a state's clip covered in one evaluation, kept until its events fire.</summary>
internal readonly record struct EventRange(AnimationClip Clip, float From, float To, bool IncludesFrom);
