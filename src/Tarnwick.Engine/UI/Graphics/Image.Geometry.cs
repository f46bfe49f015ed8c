using System.Numerics;

namespace Tarnwick.Engine.UI;

// Shapes the host draws, in the rectangle's local space. Texture coordinates follow the
// rectangle: a point p maps to (p - rect.min) / rect.size within the sprite's uvRect.
public partial class Image
{
    /// <summary>The part of <paramref name="rect"/> the sprite covers: all of it, or the centred fit when keeping the aspect.</summary>
    public Rect GetDrawingRect(Rect rect)
    {
        if (!preserveAspect || type is not (Type.Simple or Type.Filled) || activeSprite is not { } s) return rect;
        if (s.rect.height <= 0 || rect.height <= 0) return rect;
        var spriteRatio = s.rect.width / s.rect.height;
        var rectRatio = rect.width / rect.height;
        var pivot = rectTransform.pivot;
        if (spriteRatio > rectRatio)
        {
            var h = rect.width / spriteRatio;
            return new Rect(rect.x, rect.y + (rect.height - h) * pivot.Y, rect.width, h);
        }
        var w = rect.height * spriteRatio;
        return new Rect(rect.x + (rect.width - w) * pivot.X, rect.y, w, rect.height);
    }

    /// <summary>
    /// The 9-slice borders (left, bottom, right, top) in canvas units for a rectangle of this size,
    /// shrunk in proportion when two opposite borders would not fit.
    /// </summary>
    public Vector4 GetSlicedBorders(Vector2 rectSize)
    {
        if (activeSprite is not { } s) return Vector4.Zero;
        var perUnit = s.pixelsPerUnit / CanvasReferencePixelsPerUnit * (pixelsPerUnitMultiplier > 0 ? pixelsPerUnitMultiplier : 1f);
        var b = s.border / perUnit;
        var w = b.X + b.Z;
        if (w > rectSize.X && w > 0) { var k = rectSize.X / w; b.X *= k; b.Z *= k; }
        var h = b.Y + b.W;
        if (h > rectSize.Y && h > 0) { var k = rectSize.Y / h; b.Y *= k; b.W *= k; }
        return b;
    }

    /// <summary>The shown part of a horizontally or vertically filled rectangle (empty when nothing shows).</summary>
    public Rect GetLinearFillRect(Rect rect)
    {
        var f = fillAmount;
        return fillMethod switch
        {
            FillMethod.Horizontal when fillOrigin == (int)OriginHorizontal.Right =>
                new Rect(rect.xMax - rect.width * f, rect.y, rect.width * f, rect.height),
            FillMethod.Horizontal => new Rect(rect.x, rect.y, rect.width * f, rect.height),
            FillMethod.Vertical when fillOrigin == (int)OriginVertical.Top =>
                new Rect(rect.x, rect.yMax - rect.height * f, rect.width, rect.height * f),
            FillMethod.Vertical => new Rect(rect.x, rect.y, rect.width, rect.height * f),
            _ => rect,
        };
    }

    /// <summary>
    /// The shown part of a radially filled rectangle as a triangle fan: the centre first, then
    /// boundary points along the sweep. Returns the point count (0 when empty, at most 7);
    /// <paramref name="points"/> needs room for 7. Angles are measured with the rectangle
    /// stretched to a square, so a quarter fill always reaches a corner of a quarter.
    /// </summary>
    public int GetRadialFillPolygon(Rect rect, Span<Vector2> points)
    {
        var f = fillAmount;
        if (f <= 0) return 0;
        var start = (Origin360)(fillOrigin & 3) switch
        {
            Origin360.Right => 0f,
            Origin360.Top => MathF.PI * 0.5f,
            Origin360.Left => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        var sweep = f * MathF.Tau;
        var dir = fillClockwise ? -1f : 1f;
        var c = rect.center;
        var half = rect.size * 0.5f;
        var n = 0;
        points[n++] = c;
        points[n++] = c + SquarePoint(start) * half;

        // Square corners at 45°, 135°, 225°, 315°, visited in sweep order.
        Span<float> passed = stackalloc float[4];
        var count = 0;
        for (var k = 0; k < 4; k++)
        {
            var corner = MathF.PI * 0.25f + k * MathF.PI * 0.5f;
            var rel = (corner - start) * dir;
            rel -= MathF.Floor(rel / MathF.Tau) * MathF.Tau;
            if (rel > 0 && rel < sweep) passed[count++] = rel;
        }
        passed[..count].Sort();
        for (var k = 0; k < count; k++) points[n++] = c + SquarePoint(start + dir * passed[k]) * half;
        points[n++] = c + SquarePoint(start + dir * sweep) * half;
        return n;
    }

    // The point where a ray from the centre of the square [-1, 1]² at this angle leaves it.
    private static Vector2 SquarePoint(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }
}
