namespace Tarnwick.Engine.Animation;

/// <summary>
/// A call made when a playing state's clip reaches <see cref="NormalizedTime"/> (0..1 of the clip):
/// the parameterless method named <see cref="MethodName"/> runs on every live behaviour of the
/// animator's object that marks one with <see cref="AnimationEventHandlerAttribute"/>.
/// </summary>
public readonly record struct AnimationEvent(float NormalizedTime, string MethodName);
