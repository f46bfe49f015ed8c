namespace Tarnwick.Engine;

/// <summary>
/// Marks a non-public field as authored: copied when an object is instantiated, like public fields.
/// Fields without it (and not public) are run-time state and start fresh in a copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;

/// <summary>Marks a public field as run-time state: a copy starts with its initial value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeAttribute : Attribute;
