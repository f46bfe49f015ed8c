using System.Numerics;
using Tarnwick.Authoring.Content.Json;

namespace Tarnwick.Levels;

/// <summary>
/// One object placed in a level: a template, its local pose under the level root, and the
/// authored fields of the template's components that this placement sets differently.
/// A missing rotation or scale keeps the template's own.
/// </summary>
public sealed class LevelPlacement(string templateId, Vector3 position, Vector3? rotation = null, Vector3? scale = null,
    IReadOnlyList<FieldOverride>? fields = null, int line = 0)
{
    public string TemplateId { get; } = templateId;

    public Vector3 Position { get; } = position;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3? Rotation { get; } = rotation;

    public Vector3? Scale { get; } = scale;

    public IReadOnlyList<FieldOverride> Fields { get; } = fields ?? [];

    /// <summary>The line of the placement in its level file.</summary>
    public int Line { get; } = line;
}

/// <summary>
/// A field set by a placement: "Component.field", or a bare "field" when only one component
/// of the template has it. The value stays as written until the template is known.
/// </summary>
public sealed class FieldOverride
{
    internal FieldOverride(string key, JNode value, int line)
    {
        Key = key;
        Value = value;
        Line = line;
    }

    public string Key { get; }

    /// <summary>The line of the key in the level file.</summary>
    public int Line { get; }

    internal JNode Value { get; }
}
