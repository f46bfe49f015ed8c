namespace Tarnwick.Engine;

/// <summary>A component that needs a sibling of the given type; adding it adds the sibling first when missing.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute(Type required) : Attribute
{
    public Type Required { get; } = required;

    // What each component type requires, read from its attributes once (reading them allocates and is slow).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Type[]> s_required = new();

    internal static void AddRequired(GameObject go, Type type)
    {
        if (!s_required.TryGetValue(type, out var required)) required = s_required.GetOrAdd(type, RequiredBy(type));
        foreach (var r in required)
            if (go.GetComponent(r) is null) go.AddComponent(r);
    }

    private static Type[] RequiredBy(Type type)
    {
        var required = new List<Type>();
        foreach (RequireComponentAttribute a in type.GetCustomAttributes(typeof(RequireComponentAttribute), inherit: true))
        {
            if (!typeof(Component).IsAssignableFrom(a.Required))
                throw new InvalidOperationException($"{type.Name} requires {a.Required.Name}, which is not a component type.");
            required.Add(a.Required);
        }
        return [.. required];
    }
}
