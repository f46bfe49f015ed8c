using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.UI;

namespace Tarnwick.Desktop.UIDrawing;

/// <summary>
/// Draws UI texts with the font atlas: laid out in the text's own space (font size in canvas
/// units, wrapping, best fit, truncation, the nine alignments), then each letter as a quad
/// through the graphic's matrix, so scaled and rotated labels stay crisp and in place.
/// </summary>
internal sealed class TextDrawer
{
    /// <summary>Line height per unit of font size (the font's ascent plus descent over its em).</summary>
    public const float LineHeightPerSize = 1.16f;

    private const float ItalicSlant = 0.2f;

    private readonly FontAtlas _font;
    private readonly TextLayout _layout = new();

    public TextDrawer(FontAtlas font) => _font = font;

    public void Draw(in UIDrawItem item, Text text, Color color, float screenHeight)
    {
        var content = text.text;
        if (string.IsNullOrEmpty(content)) return;
        var rect = item.LocalRect;
        var wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap;
        var spacing = text.lineSpacing > 0 ? text.lineSpacing : 1f;
        float size = text.fontSize;
        if (text.resizeTextForBestFit)
            size = _layout.LayoutBestFit(content, rect.width, rect.height, text.resizeTextMinSize, text.resizeTextMaxSize,
                spacing, wrap, LineHeightPerSize, _font);
        else _layout.Layout(content, size * LineHeightPerSize, rect.width, wrap, _font);
        if (size <= 0) return;

        var lineHeight = size * LineHeightPerSize;
        var step = lineHeight * spacing;
        var lines = _layout.Lines;
        var count = lines.Count;
        if (text.verticalOverflow == VerticalWrapMode.Truncate)
            count = Math.Clamp((int)((rect.height - lineHeight) / step + 1.001f), 1, count);
        var block = (count - 1) * step + lineHeight;
        var anchor = (int)text.alignment;
        var top = (anchor / 3) switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + block * 0.5f,
            _ => rect.yMin + block,
        };

        var writer = new QuadWriter();
        writer.Begin(item.LocalToScreen, screenHeight, color, _font.TextureId);
        var italic = text.fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        for (var j = 0; j < count; j++)
        {
            var line = lines[j];
            var left = (anchor % 3) switch
            {
                0 => rect.xMin,
                1 => rect.center.X - line.Width * 0.5f,
                _ => rect.xMax - line.Width,
            };
            DrawLine(writer, content, line, left, top - j * step, lineHeight, italic);
        }
    }

    private void DrawLine(in QuadWriter writer, string content, TextLine line, float penX, float lineTop, float lineHeight, bool italic)
    {
        var scale = lineHeight / _font.Size;
        var pad = _font.Padding;
        var texW = (float)_font.TextureWidth;
        var texH = (float)_font.TextureHeight;
        var baseline = lineTop - lineHeight * 0.78f;
        var end = line.Start + line.Length;
        for (var i = line.Start; i < end;)
        {
            var cp = TextLayout.CodepointAt(content, i, out var units);
            i += units;
            var index = _font.GlyphIndex(cp);
            var src = _font.Source(index);
            if (cp != ' ' && src.Width > 0 && src.Height > 0)
            {
                var glyph = _font.Glyph(index);
                var x0 = penX + (glyph.OffsetX - pad) * scale;
                var yTop = lineTop - (glyph.OffsetY - pad) * scale;
                var w = (src.Width + 2 * pad) * scale;
                var h = (src.Height + 2 * pad) * scale;
                var yBottom = yTop - h;
                var slantTop = italic ? (yTop - baseline) * ItalicSlant : 0f;
                var slantBottom = italic ? (yBottom - baseline) * ItalicSlant : 0f;
                var uvBottomLeft = new Vector2((src.X - pad) / texW, (src.Y + src.Height + pad) / texH);
                var uvTopRight = new Vector2((src.X + src.Width + pad) / texW, (src.Y - pad) / texH);
                writer.Quad(new Vector2(x0 + slantBottom, yBottom), new Vector2(x0 + w + slantBottom, yBottom),
                    new Vector2(x0 + w + slantTop, yTop), new Vector2(x0 + slantTop, yTop), uvBottomLeft, uvTopRight);
            }
            penX += _font.Advance(cp) * lineHeight;
        }
    }
}
