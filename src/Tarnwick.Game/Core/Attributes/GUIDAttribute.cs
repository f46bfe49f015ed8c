namespace Tarnwick.Attributes;

/// <summary>Marks a field that holds a unique id (an authoring hint only).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GUIDAttribute : Attribute;
