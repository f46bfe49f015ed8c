using System.Reflection;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// Calls an animation event's method on the live behaviours of an object. The method (public or
/// not, parameterless, marked <see cref="AnimationEventHandlerAttribute"/>, declared on the
/// behaviour's own class or a base below <see cref="Behaviour"/>) is looked up once per type and
/// name and kept as an open delegate; calls go through <see cref="Scheduler.Guard"/> with one
/// reused action, so firing allocates nothing. Each receiver runs once per event: a same-named
/// method that is not marked is never called by the event, so one reached by a receiver that
/// hands the event on does not run a second time.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    private static readonly Dictionary<(Type, string), Action<Behaviour>?> s_methods = [];
    private static readonly MethodInfo s_wrapAction = typeof(AnimationEventDispatcher).GetMethod(nameof(WrapAction), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo s_wrapFunc = typeof(AnimationEventDispatcher).GetMethod(nameof(WrapFunc), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly Action _invoke;
    private Behaviour? _target;
    private Action<Behaviour>? _call;

    public AnimationEventDispatcher() => _invoke = Invoke;

    /// <summary>Calls <paramref name="method"/> on every live behaviour of <paramref name="target"/> that receives it.</summary>
    public void Fire(GameObject target, string method)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour) continue;
            if (Resolve(behaviour.GetType(), method) is not { } call) continue;
            _target = behaviour;
            _call = call;
            GameEngine.Current.Scheduler.Guard(behaviour, _invoke, method);
        }
        _target = null;
        _call = null;
    }

    private void Invoke()
    {
        var target = _target!;
        var call = _call!;
        call(target);
    }

    internal static Action<Behaviour>? Resolve(Type type, string method)
    {
        if (s_methods.TryGetValue((type, method), out var call)) return call;
        call = Build(type, method);
        s_methods[(type, method)] = call;
        return call;
    }

    private static Action<Behaviour>? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // The engine's own bases are not searched: an event must not reach lifecycle methods.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, binder: null, Type.EmptyTypes, modifiers: null);
            if (m is null || m.ContainsGenericParameters) continue;
            // The nearest declaration decides: an override keeps its base's mark.
            if (!Attribute.IsDefined(m, typeof(AnimationEventHandlerAttribute), inherit: true)) return null;
            try
            {
                var wrap = m.ReturnType == typeof(void) ? s_wrapAction.MakeGenericMethod(t) : s_wrapFunc.MakeGenericMethod(t, m.ReturnType);
                return (Action<Behaviour>)wrap.Invoke(null, [m])!;
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or TargetInvocationException or TypeLoadException)
            {
                return null; // a return type no delegate can carry (by-ref, pointer)
            }
        }
        return null;
    }

    private static Action<Behaviour> WrapAction<T>(MethodInfo m) where T : Behaviour
    {
        var open = m.CreateDelegate<Action<T>>();
        return b => open((T)b);
    }

    private static Action<Behaviour> WrapFunc<T, TResult>(MethodInfo m) where T : Behaviour
    {
        var open = m.CreateDelegate<Func<T, TResult>>();
        return b => open((T)b);
    }
}
