using Tarnwick.Authoring.Content.Json;

namespace Tarnwick.Authoring.Content.Binding;

/// <summary>
/// A field a placement sets: "Component.field", or a bare "field" when only one component of the
/// template has it. The value stays as written until it is bound with the template.
/// </summary>
internal sealed class FieldOverride(string key, JNode value, int line)
{
    public string Key { get; } = key;

    /// <summary>The line of the key in the level file.</summary>
    public int Line { get; } = line;

    public JNode Value { get; } = value;
}
