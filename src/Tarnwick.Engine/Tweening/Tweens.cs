using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Tweening;

/// <summary>
/// Makes tweens of any value through a getter and a setter, and stops them by target tag.
/// The start value is read through the getter when the tween starts (after its delay).
/// </summary>
public static class Tweens
{
    private static TweenModule Module => GameEngine.Current.GetOrAddModule<TweenModule>();

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Start(new PropertyTween<float, FloatMath>(new Accessors<float>(getter, setter), Accessors<float>.Get, Accessors<float>.Set, end, duration));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Start(new PropertyTween<Vector2, Vector2Math>(new Accessors<Vector2>(getter, setter), Accessors<Vector2>.Get, Accessors<Vector2>.Set, end, duration));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Start(new PropertyTween<Vector3, Vector3Math>(new Accessors<Vector3>(getter, setter), Accessors<Vector3>.Get, Accessors<Vector3>.Set, end, duration));

    /// <summary>Slerps along the shorter arc.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Start(new PropertyTween<Quaternion, QuaternionMath>(new Accessors<Quaternion>(getter, setter), Accessors<Quaternion>.Get, Accessors<Quaternion>.Set, end, duration));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Start(new PropertyTween<Color, ColorMath>(new Accessors<Color>(getter, setter), Accessors<Color>.Get, Accessors<Color>.Set, end, duration));

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="seconds"/> (scaled time unless set otherwise).</summary>
    public static Tween DelayedCall(float seconds, Action callback) => Start(new DelayTween(seconds)).SetEase(Ease.Linear).OnComplete(callback);

    /// <summary>Kills every tween tagged with <paramref name="target"/> (see <see cref="Tween.Kill"/>); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Module.Kill(target, complete);

    public static int KillAll(bool complete = false) => Module.KillAll(complete);

    public static bool IsTweening(object target) => Module.IsTweening(target);

    internal static Tween Start(Tween tween)
    {
        Module.Add(tween);
        return tween;
    }

    /// <summary>The caller's getter and setter, kept as the tween's state object.</summary>
    private sealed class Accessors<T>(Func<T> getter, Action<T> setter)
    {
        public static readonly Func<object, T> Get = static s => ((Accessors<T>)s).Getter();
        public static readonly Action<object, T> Set = static (s, v) => ((Accessors<T>)s).Setter(v);

        private Func<T> Getter { get; } = getter;
        private Action<T> Setter { get; } = setter;
    }
}
