using System.Reflection;

namespace Tarnwick.Engine;

/// <summary>
/// The generic types over the code's own structs and enums that it uses (a list of contacts in a
/// field, a dictionary keyed by an enum in a local, a base class over a struct), gathered from
/// types and method bodies: each such instantiation has code of its own, compiled at its first
/// call, not with the methods that use it, and an instantiation of the runtime's own generics
/// (a list, a dictionary) cannot be compiled ahead of time with the assemblies. Instantiations
/// over classes share one compiled body, those over the runtime's own value types mostly come
/// compiled with it, and stack-only ones (spans) are inlined where they are used: all three are
/// left out.
/// </summary>
/// <param name="own">The assemblies whose value types count.</param>
internal sealed class ValueTypeInstantiations(IReadOnlySet<Assembly> own)
{
    private const BindingFlags AllFields = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private readonly HashSet<Type> _seen = [];
    private readonly List<Type> _found = [];

    /// <summary>Those gathered so far, in the order first met.</summary>
    public IReadOnlyList<Type> Found => _found;

    /// <summary>Gathers what a type's base and fields use.</summary>
    public void AddUsesOf(Type type)
    {
        try
        {
            Add(type.BaseType);
            foreach (var field in type.GetFields(AllFields)) Add(field.FieldType);
        }
        catch (Exception e) when (Unreadable(e))
        {
            // A type that cannot be read in full only adds what was read of it.
        }
    }

    /// <summary>Gathers what a method's signature and local variables use.</summary>
    public void AddUsesOf(MethodBase method)
    {
        try
        {
            if (method is MethodInfo info) Add(info.ReturnType);
            foreach (var parameter in method.GetParameters()) Add(parameter.ParameterType);
            if (method.GetMethodBody()?.LocalVariables is not { } locals) return;
            foreach (var local in locals) Add(local.LocalType);
        }
        catch (Exception e) when (Unreadable(e))
        {
            // As for a type: what could not be read adds nothing.
        }
    }

    private static bool Unreadable(Exception e) =>
        e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException or InvalidOperationException or NotSupportedException;

    private void Add(Type? type)
    {
        while (type is { HasElementType: true }) type = type.GetElementType(); // arrays, by-refs, pointers
        if (type is null || !type.IsConstructedGenericType || type.ContainsGenericParameters || !_seen.Add(type)) return;
        var arguments = type.GenericTypeArguments;
        var ownValue = false;
        foreach (var argument in arguments)
        {
            Add(argument);
            ownValue |= argument.IsValueType && own.Contains(argument.Assembly);
        }
        if (ownValue && !type.IsInterface && !type.IsByRefLike) _found.Add(type);
    }
}
