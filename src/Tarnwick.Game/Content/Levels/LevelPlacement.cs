using System.Numerics;

namespace Tarnwick.Levels;

/// <summary>
/// One object placed in a level: a template named by id, its local pose under the level root and
/// its line in the level file. A missing rotation or scale keeps the template's own. The fields a
/// file sets on the copy are bound with the template when the level is loaded (<see cref="BoundPlacement"/>).
/// </summary>
public sealed class LevelPlacement(string templateId, Vector3 position, Vector3? rotation = null, Vector3? scale = null, int line = 0)
{
    public string TemplateId { get; } = templateId;

    public Vector3 Position { get; } = position;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3? Rotation { get; } = rotation;

    public Vector3? Scale { get; } = scale;

    /// <summary>The line of the placement in its level file.</summary>
    public int Line { get; } = line;
}
