using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// 2D affine maths of the UI: a transform's local matrix (scale about its origin, then its
/// rotation about Z, then its position; System.Numerics row-vector order) and corner helpers.
/// X/Y rotations of UI objects are ignored.
/// </summary>
internal static class UISpace
{
    public static Matrix3x2 LocalMatrix(Transform t)
    {
        var s = t.LocalScale;
        var p = t.LocalPosition;
        var angle = ZAngle(t.LocalRotation);
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        if (angle != 0) m *= Matrix3x2.CreateRotation(angle);
        m.M31 = m.M31 + p.X;
        m.M32 = m.M32 + p.Y;
        return m;
    }

    /// <summary>The rotation about Z, in radians, counter-clockwise.</summary>
    public static float ZAngle(Quaternion q)
    {
        if (q.X == 0 && q.Y == 0 && q.Z == 0) return 0;
        return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
    }

    /// <summary>Corners in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public static void Corners(Rect local, in Matrix3x2 toScreen, Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(new Vector2(local.xMin, local.yMin), toScreen);
        corners[1] = Vector2.Transform(new Vector2(local.xMin, local.yMax), toScreen);
        corners[2] = Vector2.Transform(new Vector2(local.xMax, local.yMax), toScreen);
        corners[3] = Vector2.Transform(new Vector2(local.xMax, local.yMin), toScreen);
    }

    /// <summary>The axis-aligned bounds of a rectangle carried through a matrix.</summary>
    public static Rect Bounds(Rect local, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(local.xMin, local.yMin), m);
        var b = Vector2.Transform(new Vector2(local.xMin, local.yMax), m);
        var c = Vector2.Transform(new Vector2(local.xMax, local.yMax), m);
        var d = Vector2.Transform(new Vector2(local.xMax, local.yMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Maps a screen point into the local space of a matrix; false when the matrix is degenerate (scale 0).</summary>
    public static bool TryToLocal(in Matrix3x2 toScreen, Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(toScreen, out var inv) || !float.IsFinite(inv.M11 + inv.M12 + inv.M21 + inv.M22))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inv);
        return true;
    }
}
