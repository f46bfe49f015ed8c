using System.Reflection;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Levels;

/// <summary>A placement bound to its template, with the values its file sets on the copy: ready to be copied into a level.</summary>
internal sealed class BoundPlacement(LevelPlacement placement, GameObject template, IReadOnlyList<BoundField> fields)
{
    public LevelPlacement Placement { get; } = placement;

    public GameObject Template { get; } = template;

    public IReadOnlyList<BoundField> Fields { get; } = fields;

    public GameObject Instantiate(Transform parent) => EngineObject.Instantiate(Template, parent, Configure);

    // Runs on the finished copy before it comes alive, so its Awake sees the placement's values.
    private void Configure(GameObject copy)
    {
        var t = copy.Transform;
        t.LocalPosition = Placement.Position;
        if (Placement.Rotation is { } euler) t.LocalRotation = MathUtil.FromEulerDegrees(euler);
        if (Placement.Scale is { } scale) t.LocalScale = scale;
        foreach (var field in Fields) field.Apply(copy);
    }
}

/// <summary>A value for one authored field of the component at <see cref="ComponentIndex"/> on the template's root.</summary>
internal sealed record BoundField(int ComponentIndex, Type ComponentType, FieldInfo Field, object Value)
{
    public void Apply(GameObject copy)
    {
        // A copy lists its components in the template's order, unless the template lost one since.
        var components = copy.Components;
        var component = ComponentIndex < components.Count && components[ComponentIndex].GetType() == ComponentType
            ? components[ComponentIndex]
            : copy.GetComponent(ComponentType);
        if (component is not null) Field.SetValue(component, Value);
    }
}
