/*
 * Builds property tweens whose state object is the transform itself, read and written through
 * static lambdas that cast it back. The public methods pick a property and its math type, or
 * convert their end value and call a sibling; all of them end in Make, which registers the tween
 * and tags it. Nothing is read from the transform at the call: the getter runs when the tween
 * starts, after any delay, and the setter runs on each step from the next frame on.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Tweening;

/// <summary>
/// Tweens of a transform. Names are "Tween" + the property moved: Position / LocalPosition (with
/// X, Y or Z for one axis), Rotation / LocalRotation (a quaternion, or Euler degrees turned into
/// one; either way the shorter arc) and Scale (the local scale; a float scales evenly). Every one
/// is tagged with the transform, so <c>Tweens.Kill(transform)</c> stops them, and stops by itself
/// when the transform's object is destroyed.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// With SetRelative the end is a displacement: from (1, 0, 0), an end of (0, 2, 0) stops at (1,
    /// 2, 0).
    /// </summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Make<Vector3, Vector3Math>(transform, static s => ((Transform)s).Position, static (s, v) => ((Transform)s).Position = v, end, duration);

    /// <summary>
    /// The setter reads the whole position again on each step and replaces one component, so tweens
    /// of different axes can run together and other code may move the remaining two. A full
    /// TweenPosition on the same transform writes all three, and whichever steps later wins.
    /// </summary>
    public static Tween TweenPositionX(this Transform transform, float end, float duration) =>
        Make<float, FloatMath>(transform, static s => ((Transform)s).Position.X, static (s, v) => { var t = (Transform)s; var p = t.Position; p.X = v; t.Position = p; }, end, duration);

    public static Tween TweenPositionY(this Transform transform, float end, float duration) =>
        Make<float, FloatMath>(transform, static s => ((Transform)s).Position.Y, static (s, v) => { var t = (Transform)s; var p = t.Position; p.Y = v; t.Position = p; }, end, duration);

    public static Tween TweenPositionZ(this Transform transform, float end, float duration) =>
        Make<float, FloatMath>(transform, static s => ((Transform)s).Position.Z, static (s, v) => { var t = (Transform)s; var p = t.Position; p.Z = v; t.Position = p; }, end, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Make<Vector3, Vector3Math>(transform, static s => ((Transform)s).LocalPosition, static (s, v) => ((Transform)s).LocalPosition = v, end, duration);

    public static Tween TweenLocalPositionX(this Transform transform, float end, float duration) =>
        Make<float, FloatMath>(transform, static s => ((Transform)s).LocalPosition.X, static (s, v) => { var t = (Transform)s; var p = t.LocalPosition; p.X = v; t.LocalPosition = p; }, end, duration);

    public static Tween TweenLocalPositionY(this Transform transform, float end, float duration) =>
        Make<float, FloatMath>(transform, static s => ((Transform)s).LocalPosition.Y, static (s, v) => { var t = (Transform)s; var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; }, end, duration);

    public static Tween TweenLocalPositionZ(this Transform transform, float end, float duration) =>
        Make<float, FloatMath>(transform, static s => ((Transform)s).LocalPosition.Z, static (s, v) => { var t = (Transform)s; var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; }, end, duration);

    /// <summary>
    /// With SetRelative the end is multiplied onto the right of the start rotation, so it turns
    /// about the start's own axes.
    /// </summary>
    public static Tween TweenRotation(this Transform transform, Quaternion end, float duration) =>
        Make<Quaternion, QuaternionMath>(transform, static s => ((Transform)s).Rotation, static (s, v) => ((Transform)s).Rotation = v, end, duration);

    /// <summary>To the rotation of these Euler angles in degrees, along the shorter arc (no multi-turn spins).</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenRotation(MathUtil.FromEulerDegrees(eulerDegrees), duration);

    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        Make<Quaternion, QuaternionMath>(transform, static s => ((Transform)s).LocalRotation, static (s, v) => ((Transform)s).LocalRotation = v, end, duration);

    /// <summary>
    /// The angles become a quaternion before the tween is made, so whole turns are lost: from no
    /// rotation, 270 degrees about one axis plays as 90 degrees the other way.
    /// </summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenLocalRotation(MathUtil.FromEulerDegrees(eulerDegrees), duration);

    /// <summary>
    /// SetRelative adds to the scale and does not multiply it: from 2 on an axis, an end of 0.5
    /// stops at 2.5.
    /// </summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Make<Vector3, Vector3Math>(transform, static s => ((Transform)s).LocalScale, static (s, v) => ((Transform)s).LocalScale = v, end, duration);

    /// <summary>
    /// All three axes go to the same value, so an uneven start evens out: (1, 2, 3) with an end of
    /// 2 stops at (2, 2, 2).
    /// </summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    private static Tween Make<T, TMath>(Transform transform, Func<object, T> get, Action<object, T> set, T end, float duration)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        // An extension method can be called on null, and the accessors run only in a later frame,
        // so the check here makes the error surface at the caller.
        ArgumentNullException.ThrowIfNull(transform);
        // The tag is set after registration, which is in time because the module does not step a
        // tween in the frame it was made. Calling SetTarget again changes what Tweens.Kill
        // matches, but the transform stays the state object, so its destruction still stops the
        // tween.
        return Tweens.Start(new PropertyTween<T, TMath>(transform, get, set, end, duration)).SetTarget(transform);
    }
}
