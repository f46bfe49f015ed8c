namespace Tarnwick.Engine;

/// <summary>A component that needs a sibling of the given type; adding it adds the sibling first when missing.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute(Type required) : Attribute
{
    public Type Required { get; } = required;

    internal static void AddRequired(GameObject go, Type type)
    {
        foreach (RequireComponentAttribute a in type.GetCustomAttributes(typeof(RequireComponentAttribute), inherit: true))
        {
            if (!typeof(Component).IsAssignableFrom(a.Required))
                throw new InvalidOperationException($"{type.Name} requires {a.Required.Name}, which is not a component type.");
            if (go.GetComponent(a.Required) is null) go.AddComponent(a.Required);
        }
    }
}
