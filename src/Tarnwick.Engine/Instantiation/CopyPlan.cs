using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tarnwick.Engine.Instantiation;

/// <summary>
/// How to copy one type's authored fields, worked out and compiled once per type. Building a plan
/// checks every authored field; one that a copy could not take faithfully (a dictionary, a plain
/// class, a struct holding a reference) is refused with <see cref="TemplateCopyException"/>, so a
/// template never silently shares state with its copies.
/// </summary>
internal sealed class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> s_plans = new();

    private readonly Func<object> _create;
    private readonly Action<object, object, CloneContext> _copy;
    private readonly Action<object, object, CloneContext> _fill;

    private CopyPlan(Func<object> create, Action<object, object, CloneContext> copy, Action<object, object, CloneContext> fill)
    {
        _create = create;
        _copy = copy;
        _fill = fill;
    }

    /// <summary>The plan of a component type or a [Serializable] class; throws when a field cannot be copied.</summary>
    public static CopyPlan For(Type type) => s_plans.TryGetValue(type, out var plan) ? plan : s_plans.GetOrAdd(type, Build(type));

    /// <summary>A fresh instance with the type's initial field values.</summary>
    public object Create() => _create();

    /// <summary>Copies every authored field of <paramref name="source"/> onto <paramref name="copy"/>.</summary>
    public void CopyFields(object source, object copy, CloneContext context) => _copy(source, copy, context);

    /// <summary>
    /// As <see cref="CopyFields"/>, onto an instance that already holds copies: its own arrays, lists
    /// and [Serializable] objects take the new elements in place when they fit, so the result
    /// holds the same values as a fresh copy without making them again.
    /// </summary>
    public void FillFields(object source, object copy, CloneContext context) => _fill(source, copy, context);

    /// <summary>Authored fields: public or [Authored], minus [Runtime], delegates and plain readonly fields.</summary>
    internal static IEnumerable<FieldInfo> AuthoredFields(Type type)
    {
        for (var k = type; k is not null && k != typeof(EngineObject) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.IsDefined(typeof(AuthoredAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsDefined(typeof(RuntimeAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute))) yield return f;
            }
        }
    }

    private static CopyPlan Build(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) && !CopyRules.IsSerializableClass(type))
            throw new TemplateCopyException(type, "(instance)", type, "only components and [Serializable] classes are copied field by field");
        var fields = AuthoredFields(type).ToArray();
        var visiting = new HashSet<Type> { type };
        foreach (var f in fields) CopyRules.Check(f.FieldType, type, f.Name, visiting);
        return new CopyPlan(Factory(type), CompileCopy(type, fields, fill: false), CompileCopy(type, fields, fill: true));
    }

    private static Func<object> Factory(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is null || type.IsAbstract) return () => throw new InvalidOperationException($"{type.FullName} has no constructor without parameters to copy with.");
        return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();
    }

    private static Action<object, object, CloneContext> CompileCopy(Type type, FieldInfo[] fields, bool fill)
    {
        var src = Expression.Parameter(typeof(object), "source");
        var dst = Expression.Parameter(typeof(object), "copy");
        var ctx = Expression.Parameter(typeof(CloneContext), "context");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };
        foreach (var f in fields)
        {
            var value = fill && !f.IsInitOnly
                ? CopyRules.FillExpression(Expression.Field(s, f), Expression.Field(d, f), f.FieldType, ctx, type, f.Name)
                : CopyRules.CopyExpression(Expression.Field(s, f), f.FieldType, ctx, type, f.Name);
            // Expression trees cannot assign readonly fields; those few go through reflection.
            body.Add(f.IsInitOnly
                ? Expression.Call(Expression.Constant(f), typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!,
                    d, Expression.Convert(value, typeof(object)))
                : Expression.Assign(Expression.Field(d, f), value));
        }
        body.Add(Expression.Empty());
        return Expression.Lambda<Action<object, object, CloneContext>>(Expression.Block([s, d], body), src, dst, ctx).Compile();
    }
}
