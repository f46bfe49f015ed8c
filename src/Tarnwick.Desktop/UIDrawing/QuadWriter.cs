using System.Numerics;
using Raylib_cs;
using Rect = Tarnwick.Engine.UI.Rect;

namespace Tarnwick.Desktop.UIDrawing;

/// <summary>
/// Emits textured quads and triangles given in a graphic's own space into raylib's vertex
/// batch: each point goes through the graphic's local-to-screen matrix (so rotation and
/// scale come for free) and is flipped from the engine's bottom-left origin to raylib's top-left.
/// </summary>
internal struct QuadWriter
{
    private Matrix3x2 _toScreen;
    private float _screenHeight;
    private byte _r, _g, _b, _a;

    public void Begin(Matrix3x2 toScreen, float screenHeight, Color color, uint texture)
    {
        _toScreen = toScreen;
        _screenHeight = screenHeight;
        (_r, _g, _b, _a) = (color.R, color.G, color.B, color.A);
        Rlgl.SetTexture(texture);
    }

    /// <summary>A quad over <paramref name="area"/> showing the texture region <paramref name="uv"/> (origin bottom-left).</summary>
    public readonly void Quad(Rect area, Rect uv)
    {
        if (area.width <= 0 || area.height <= 0) return;
        Quad(new Vector2(area.xMin, area.yMin), new Vector2(area.xMax, area.yMin), new Vector2(area.xMax, area.yMax), new Vector2(area.xMin, area.yMax),
            new Vector2(uv.xMin, uv.yMin), new Vector2(uv.xMax, uv.yMax));
    }

    /// <summary>A quad from four corners (bottom-left, bottom-right, top-right, top-left) and the uv box they span.</summary>
    public readonly void Quad(Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Vector2 uvBottomLeft, Vector2 uvTopRight)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(_r, _g, _b, _a);
        Vertex(bl, uvBottomLeft.X, uvBottomLeft.Y);
        Vertex(br, uvTopRight.X, uvBottomLeft.Y);
        Vertex(tr, uvTopRight.X, uvTopRight.Y);
        Vertex(tl, uvBottomLeft.X, uvTopRight.Y);
        Rlgl.End();
    }

    /// <summary>A triangle fan (centre first), with texture coordinates from each point's place in <paramref name="area"/>.</summary>
    public readonly void Fan(ReadOnlySpan<Vector2> points, Rect area, Rect uv)
    {
        if (points.Length < 3 || area.width <= 0 || area.height <= 0) return;
        // As quads with the last corner repeated: switching the batch to triangles would drop its texture.
        for (var i = 1; i + 1 < points.Length; i++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(_r, _g, _b, _a);
            MappedVertex(points[0], area, uv);
            MappedVertex(points[i], area, uv);
            MappedVertex(points[i + 1], area, uv);
            MappedVertex(points[i + 1], area, uv);
            Rlgl.End();
        }
    }

    private readonly void MappedVertex(Vector2 p, Rect area, Rect uv)
    {
        var u = uv.x + (p.X - area.x) / area.width * uv.width;
        var v = uv.y + (p.Y - area.y) / area.height * uv.height;
        Vertex(p, u, v);
    }

    private readonly void Vertex(Vector2 local, float u, float v)
    {
        var p = Vector2.Transform(local, _toScreen);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, _screenHeight - p.Y);
    }
}
