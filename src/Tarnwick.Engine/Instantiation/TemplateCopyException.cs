namespace Tarnwick.Engine.Instantiation;

/// <summary>
/// A template holds an authored field that a copy could not take faithfully: it would share
/// state with the template or copy it only half. Names the type and the field.
/// </summary>
public sealed class TemplateCopyException(Type owner, string field, Type fieldType, string why)
    : InvalidOperationException($"Cannot copy {owner.FullName}.{field} ({CopyTypeNames.Describe(fieldType)}): {why}. " +
        "Use a list, an array or a [Serializable] class, mark the type [SharedAsset] if copies may share it, or mark the field [Runtime].")
{
    public Type Owner { get; } = owner;

    public string Field { get; } = field;
}

internal static class CopyTypeNames
{
    /// <summary>A readable C#-like name: Dictionary&lt;String, Int32&gt; rather than Dictionary`2.</summary>
    public static string Describe(Type t)
    {
        if (t.IsArray) return Describe(t.GetElementType()!) + "[]";
        if (!t.IsGenericType) return t.Name;
        var name = t.Name;
        var tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        return name + "<" + string.Join(", ", t.GetGenericArguments().Select(Describe)) + ">";
    }
}
