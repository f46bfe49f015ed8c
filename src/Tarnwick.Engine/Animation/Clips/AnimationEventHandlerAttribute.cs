namespace Tarnwick.Engine.Animation;

/// <summary>
/// Marks a parameterless method of a behaviour as a receiver of the animation events that name it.
/// A method of the same name without the mark is an ordinary method: an event never calls it, so a
/// receiver that hands the event on to another component's method of that name runs it once.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class AnimationEventHandlerAttribute : Attribute;
