/*
 * Turns one UI image item into textured quads or a fan. Draw picks the texture and its uv region,
 * starts a QuadWriter with the item's matrix and colour, then chooses the geometry by image type.
 * Positions stay in the item's local space, and QuadWriter maps them to the screen. UIRenderer
 * calls this per item and owns the texture cache, which it sweeps and disposes itself.
 */
using System.Numerics;
using Raylib_cs;
using Tarnwick.Desktop.Rendering;
using Tarnwick.Engine.UI;
using Image = Tarnwick.Engine.UI.Image;
using Rect = Tarnwick.Engine.UI.Rect;

namespace Tarnwick.Desktop.UIDrawing;

/// <summary>Draws UI images: stretched (or aspect-fitted), 9-sliced, and filled horizontally, vertically or radially.</summary>
internal sealed class ImageDrawer
{
    private static readonly Rect WholeTexture = new(0, 0, 1, 1);
    private readonly GpuTextureCache _textures;

    public ImageDrawer(GpuTextureCache textures) => _textures = textures;

    public void Draw(in UIDrawItem item, Image image, Color color, float screenHeight, int frame)
    {
        var sprite = item.Sprite;
        // Without a sprite, raylib's default white texture lets the tint show as a flat colour.
        var texture = sprite is null ? Rlgl.GetTextureIdDefault() : _textures.Get(sprite.texture, frame);
        var uv = sprite?.uvRect ?? WholeTexture;
        var writer = new QuadWriter();
        writer.Begin(item.LocalToScreen, screenHeight, color, texture);
        var rect = item.LocalRect;
        switch (image.type)
        {
            // A sliced image lacking a sprite or border matches no other case and is drawn as a
            // plain quad by the default branch.
            case Image.Type.Sliced when sprite is not null && image.hasBorder:
                DrawSliced(writer, image, sprite, rect, uv);
                break;
            case Image.Type.Filled when image.fillMethod == Image.FillMethod.Radial360:
            {
                var area = image.GetDrawingRect(rect);
                Span<Vector2> fan = stackalloc Vector2[7];
                // Only the first n points are filled in; Fan expects the centre first and draws
                // nothing for fewer than three.
                var n = image.GetRadialFillPolygon(area, fan);
                writer.Fan(fan[..n], area, uv);
                break;
            }
            case Image.Type.Filled:
            {
                var area = image.GetDrawingRect(rect);
                var shown = image.GetLinearFillRect(area);
                // The uv region is cut in the same proportion as the area, so a partial fill
                // reveals part of the picture instead of squeezing all of it in.
                writer.Quad(shown, SubRegion(uv, area, shown));
                break;
            }
            default:
                var drawn = image.GetDrawingRect(rect);
                writer.Quad(drawn, uv);
                break;
        }
    }

    private static void DrawSliced(in QuadWriter writer, Image image, Sprite sprite, Rect rect, Rect uv)
    {
        // These borders size the corners on screen, while sprite.border, in texture pixels, places
        // the cuts in the texture. In both, X is left, Y bottom, Z right and W top.
        var b = image.GetSlicedBorders(rect.size);
        var border = sprite.border;
        var tw = (float)sprite.texture.Width;
        var th = (float)sprite.texture.Height;
        // Four cut positions per axis bound three columns and rows. A rect from 0 to 100 with side
        // borders of 20 gives 0, 20, 80, 100, so only the middle stretches with the rect.
        Span<float> xs = [rect.xMin, rect.xMin + b.X, rect.xMax - b.Z, rect.xMax];
        Span<float> ys = [rect.yMin, rect.yMin + b.Y, rect.yMax - b.W, rect.yMax];
        Span<float> us = [uv.xMin, uv.xMin + border.X / tw, uv.xMax - border.Z / tw, uv.xMax];
        Span<float> vs = [uv.yMin, uv.yMin + border.Y / th, uv.yMax - border.W / th, uv.yMax];
        // Cells with no width or height, such as those of a zero border, are skipped inside Quad.
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
                writer.Quad(Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]),
                    Rect.MinMax(us[col], vs[row], us[col + 1], vs[row + 1]));
    }

    // The part of the texture region that a sub-rectangle of the drawn area shows.
    private static Rect SubRegion(Rect uv, Rect area, Rect part)
    {
        // An empty area would divide by zero below; Quad draws nothing for an empty part.
        if (area.width <= 0 || area.height <= 0) return uv;
        var x0 = uv.x + (part.xMin - area.x) / area.width * uv.width;
        // With an area 200 wide from 0, a part ending at 50 and uv from 0 to 1, this gives 0.25.
        var x1 = uv.x + (part.xMax - area.x) / area.width * uv.width;
        var y0 = uv.y + (part.yMin - area.y) / area.height * uv.height;
        var y1 = uv.y + (part.yMax - area.y) / area.height * uv.height;
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
