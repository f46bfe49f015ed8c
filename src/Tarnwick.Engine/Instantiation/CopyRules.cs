using System.Linq.Expressions;
using System.Reflection;

namespace Tarnwick.Engine.Instantiation;

/// <summary>
/// What a copy does with a value of each declared type: shares it (numbers, text, plain structs,
/// assets), remaps it (objects and components), copies it element by element (arrays, lists) or
/// field by field ([Serializable] classes), or decides by the value (object and interface fields).
/// Anything else is refused.
/// </summary>
internal static class CopyRules
{
    private enum Kind { Share, Remap, Array, List, Serializable, ByValue }

    // The runtime's own collections carry [Serializable] too, but their state is private: copied
    // field by field they would come out empty, so only our own classes count.
    public static bool IsSerializableClass(Type t) =>
        t.IsClass && t.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(t)
        && !(t.Namespace ?? "").StartsWith("System", StringComparison.Ordinal);

    private static bool IsShared(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t.IsDefined(typeof(SharedAssetAttribute), inherit: true);

    /// <summary>Values of this type are shared as they are: numbers, text, assets, structs with nothing to remap.</summary>
    public static bool SharesAsIs(Type t) => IsShared(t) || (t.IsValueType && IsPlainStruct(t, []));

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>Throws <see cref="TemplateCopyException"/> when a value of <paramref name="t"/> cannot be copied faithfully.</summary>
    public static void Check(Type t, Type owner, string field, HashSet<Type> visiting)
    {
        switch (KindOf(t, owner, field))
        {
            case Kind.Array: Check(t.GetElementType()!, owner, field + "[]", visiting); break;
            case Kind.List: Check(t.GetGenericArguments()[0], owner, field + "[]", visiting); break;
            case Kind.Serializable:
                if (!visiting.Add(t)) break; // a class holding its own kind: checked once
                foreach (var f in CopyPlan.AuthoredFields(t)) Check(f.FieldType, t, f.Name, visiting);
                break;
        }
    }

    private static Kind KindOf(Type t, Type owner, string field)
    {
        if (IsShared(t)) return Kind.Share;
        if (typeof(EngineObject).IsAssignableFrom(t)) return Kind.Remap;
        if (t.IsValueType)
        {
            if (IsPlainStruct(t, [])) return Kind.Share;
            throw new TemplateCopyException(owner, field, t, "a struct that holds a reference would be copied shallowly");
        }
        if (t.IsArray)
        {
            if (t.GetArrayRank() != 1) throw new TemplateCopyException(owner, field, t, "only one-dimensional arrays are copied");
            return Kind.Array;
        }
        if (IsList(t)) return Kind.List;
        if (IsSerializableClass(t)) return Kind.Serializable;
        if (t == typeof(object) || t.IsInterface || t.IsAbstract) return Kind.ByValue;
        var what = t.IsGenericType && typeof(System.Collections.IEnumerable).IsAssignableFrom(t) ? "this collection" : "a plain class";
        throw new TemplateCopyException(owner, field, t, $"{what} would be shared between the template and its copies");
    }

    // A struct copies faithfully by assignment when nothing in it needs copying or remapping.
    private static bool IsPlainStruct(Type t, HashSet<Type> seen)
    {
        if (!seen.Add(t)) return true;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            if (IsShared(ft)) continue;
            if (ft.IsValueType && IsPlainStruct(ft, seen)) continue;
            return false;
        }
        return true;
    }

    /// <summary>An expression giving the copy of <paramref name="value"/> (of declared type <paramref name="t"/>).</summary>
    public static Expression CopyExpression(Expression value, Type t, ParameterExpression ctx, Type owner, string field)
    {
        switch (KindOf(t, owner, field))
        {
            case Kind.Share:
                return value;
            case Kind.Remap:
                return Expression.Convert(Expression.Call(Helper(nameof(CopyHelpers.Remap)), Expression.Convert(value, typeof(EngineObject)), ctx), t);
            case Kind.Serializable:
                return Expression.Convert(Expression.Call(Helper(nameof(CopyHelpers.CopySerializable)), Expression.Convert(value, typeof(object)), ctx), t);
            case Kind.ByValue:
                return Expression.Convert(Expression.Call(Helper(nameof(CopyHelpers.CopyByValue)),
                    Expression.Convert(value, typeof(object)), ctx, Expression.Constant(owner), Expression.Constant(field)), t);
            default:
            {
                var element = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
                var elementKind = KindOf(element, owner, field + "[]");
                var prefix = t.IsArray ? "Array" : "List";
                if (elementKind == Kind.Share)
                    return Expression.Call(Helper("Shallow" + prefix).MakeGenericMethod(element), value);
                var e = Expression.Parameter(element, "element");
                var c = Expression.Parameter(typeof(CloneContext), "context");
                var copyElement = Expression.Lambda(typeof(Func<,,>).MakeGenericType(element, typeof(CloneContext), element),
                    CopyExpression(e, element, c, owner, field + "[]"), e, c).Compile();
                return Expression.Call(Helper("Copy" + prefix).MakeGenericMethod(element), value, ctx, Expression.Constant(copyElement));
            }
        }
    }

    /// <summary>
    /// As <see cref="CopyExpression"/>, reusing <paramref name="existing"/> (the field's value on the
    /// instance being filled) for arrays, lists and [Serializable] objects when it can take the copy.
    /// </summary>
    public static Expression FillExpression(Expression value, Expression existing, Type t, ParameterExpression ctx, Type owner, string field)
    {
        switch (KindOf(t, owner, field))
        {
            case Kind.Serializable:
                return Expression.Convert(Expression.Call(Helper(nameof(CopyHelpers.FillSerializable)),
                    Expression.Convert(value, typeof(object)), Expression.Convert(existing, typeof(object)), ctx), t);
            case Kind.Array:
            case Kind.List:
            {
                var element = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
                var prefix = t.IsArray ? "Array" : "List";
                if (KindOf(element, owner, field + "[]") == Kind.Share)
                    return Expression.Call(Helper("FillShallow" + prefix).MakeGenericMethod(element), value, existing);
                var e = Expression.Parameter(element, "element");
                var c = Expression.Parameter(typeof(CloneContext), "context");
                var copyElement = Expression.Lambda(typeof(Func<,,>).MakeGenericType(element, typeof(CloneContext), element),
                    CopyExpression(e, element, c, owner, field + "[]"), e, c).Compile();
                return Expression.Call(Helper("Fill" + prefix).MakeGenericMethod(element), value, existing, ctx, Expression.Constant(copyElement));
            }
            default:
                return CopyExpression(value, t, ctx, owner, field);
        }
    }

    private static MethodInfo Helper(string name) => typeof(CopyHelpers).GetMethod(name, BindingFlags.Static | BindingFlags.Public)!;
}

/// <summary>The run-time halves of the compiled copy plans.</summary>
internal static class CopyHelpers
{
    public static EngineObject? Remap(EngineObject? original, CloneContext context) =>
        original is not null && context.Map.TryGetValue(original, out var copy) ? copy : original;

    public static T[]? ShallowArray<T>(T[]? array) => array is null ? null : (T[])array.Clone();

    public static List<T>? ShallowList<T>(List<T>? list) => list is null ? null : [.. list];

    public static T[]? CopyArray<T>(T[]? array, CloneContext context, Func<T, CloneContext, T> copyElement)
    {
        if (array is null) return null;
        var copy = new T[array.Length];
        for (var i = 0; i < array.Length; i++) copy[i] = copyElement(array[i], context);
        return copy;
    }

    public static List<T>? CopyList<T>(List<T>? list, CloneContext context, Func<T, CloneContext, T> copyElement)
    {
        if (list is null) return null;
        var copy = new List<T>(list.Count);
        for (var i = 0; i < list.Count; i++) copy.Add(copyElement(list[i], context));
        return copy;
    }

    // The filling halves: the instance being filled keeps its own array or list when it is the
    // copy's size, never the source's own (that would share it).
    private static bool Fits<T>(T[]? existing, T[] array) => existing is not null && existing.Length == array.Length && !ReferenceEquals(existing, array);

    public static T[]? FillShallowArray<T>(T[]? array, T[]? existing)
    {
        if (array is null) return null;
        if (!Fits(existing, array)) return (T[])array.Clone();
        Array.Copy(array, existing!, array.Length);
        return existing;
    }

    public static T[]? FillArray<T>(T[]? array, T[]? existing, CloneContext context, Func<T, CloneContext, T> copyElement)
    {
        if (array is null) return null;
        if (!Fits(existing, array)) return CopyArray(array, context, copyElement);
        for (var i = 0; i < array.Length; i++) existing![i] = copyElement(array[i], context);
        return existing;
    }

    public static List<T>? FillShallowList<T>(List<T>? list, List<T>? existing)
    {
        if (list is null) return null;
        if (existing is null || ReferenceEquals(existing, list)) return [.. list];
        existing.Clear();
        existing.AddRange(list);
        return existing;
    }

    public static List<T>? FillList<T>(List<T>? list, List<T>? existing, CloneContext context, Func<T, CloneContext, T> copyElement)
    {
        if (list is null) return null;
        if (existing is null || ReferenceEquals(existing, list)) return CopyList(list, context, copyElement);
        existing.Clear();
        for (var i = 0; i < list.Count; i++) existing.Add(copyElement(list[i], context));
        return existing;
    }

    /// <summary>A [Serializable] value filled into the instance already there when it is of the same type (and not the source itself).</summary>
    public static object? FillSerializable(object? value, object? existing, CloneContext context)
    {
        if (value is null) return null;
        if (existing is null || ReferenceEquals(existing, value) || existing.GetType() != value.GetType()) return CopySerializable(value, context);
        CopyPlan.For(value.GetType()).FillFields(value, existing, context);
        return existing;
    }

    public static object? CopySerializable(object? value, CloneContext context)
    {
        if (value is null) return null;
        var plan = CopyPlan.For(value.GetType());
        var copy = plan.Create();
        plan.CopyFields(value, copy, context);
        return copy;
    }

    /// <summary>A field declared as object or an interface: the value's own type decides.</summary>
    public static object? CopyByValue(object? value, CloneContext context, Type owner, string field)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return Remap(eo, context);
            case string: return value;
        }
        var t = value.GetType();
        if (CopyRules.SharesAsIs(t)) return value;
        if (CopyRules.IsSerializableClass(t)) return CopySerializable(value, context);
        throw new TemplateCopyException(owner, field, t, "a value of this type would be shared between the template and its copies");
    }
}
