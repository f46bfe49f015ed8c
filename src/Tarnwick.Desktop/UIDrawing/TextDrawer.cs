using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.UI;
using EngineColor = Tarnwick.Engine.Mathematics.Color;

namespace Tarnwick.Desktop.UIDrawing;

/// <summary>
/// Draws UI texts with the font atlas: laid out in the text's own space (font size in canvas
/// units, wrapping, best fit, truncation, the nine alignments), then each letter as a quad
/// through the graphic's matrix, so scaled and rotated labels stay crisp and in place. A text
/// with an outline gets its drop shadow first, then the band round its letters, then the letters.
/// </summary>
internal sealed class TextDrawer
{
    /// <summary>Line height per unit of font size (the font's ascent plus descent over its em).</summary>
    public const float LineHeightPerSize = 1.16f;

    private const float ItalicSlant = 0.2f;

    // The band is the letters stamped round two circles (full and half width), so strokes thinner
    // than the band leave no gap between the letter and the band's outer edge.
    private static readonly Vector2[] s_band = BandOffsets();

    private readonly FontAtlas _font;
    private readonly TextLayout _layout = new();

    public TextDrawer(FontAtlas font) => _font = font;

    /// <summary>The text as the player sees it: shadow, outline and letters.</summary>
    public void Draw(in UIDrawItem item, Text text, Color color, float screenHeight)
    {
        if (!Prepare(item, text, out var block)) return;
        var alpha = item.GroupAlpha;
        var width = text.outlineWidth;
        if (width > 0 && text.outlineColor.A > 0)
        {
            if (text.shadowColor.A > 0 && text.shadowOffset != Vector2.Zero)
                DrawBand(item, text, block, Tint(text.shadowColor, alpha), text.shadowOffset, width, screenHeight);
            DrawBand(item, text, block, Tint(text.outlineColor, alpha), Vector2.Zero, width, screenHeight);
        }
        DrawLetters(item, text, block, color, Vector2.Zero, screenHeight);
    }

    /// <summary>Only the letters, without outline or shadow, in <paramref name="color"/> (where the text's own pixels are).</summary>
    public void DrawLettersOnly(in UIDrawItem item, Text text, Color color, float screenHeight)
    {
        if (Prepare(item, text, out var block)) DrawLetters(item, text, block, color, Vector2.Zero, screenHeight);
    }

    private void DrawBand(in UIDrawItem item, Text text, in Block block, Color color, Vector2 centre, float width, float screenHeight)
    {
        foreach (var offset in s_band) DrawLetters(item, text, block, color, centre + offset * width, screenHeight);
    }

    /// <summary>Where the laid-out lines go in the text's rectangle (the layout itself stays in <see cref="_layout"/>).</summary>
    private readonly record struct Block(float LineHeight, float Step, int Count, float Top);

    private bool Prepare(in UIDrawItem item, Text text, out Block block)
    {
        block = default;
        var content = text.Chars;
        if (content.IsEmpty) return false;
        var rect = item.LocalRect;
        var wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap;
        var spacing = text.lineSpacing > 0 ? text.lineSpacing : 1f;
        float size = text.fontSize;
        if (text.resizeTextForBestFit)
            size = _layout.LayoutBestFit(content, rect.width, rect.height, text.resizeTextMinSize, text.resizeTextMaxSize,
                spacing, wrap, LineHeightPerSize, _font);
        else _layout.Layout(content, size * LineHeightPerSize, rect.width, wrap, _font);
        if (size <= 0) return false;

        var lineHeight = size * LineHeightPerSize;
        var step = lineHeight * spacing;
        var count = _layout.Lines.Count;
        if (text.verticalOverflow == VerticalWrapMode.Truncate)
            count = Math.Clamp((int)((rect.height - lineHeight) / step + 1.001f), 1, count);
        var height = (count - 1) * step + lineHeight;
        var top = ((int)text.alignment / 3) switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + height * 0.5f,
            _ => rect.yMin + height,
        };
        block = new Block(lineHeight, step, count, top);
        return true;
    }

    private void DrawLetters(in UIDrawItem item, Text text, in Block block, Color color, Vector2 offset, float screenHeight)
    {
        var rect = item.LocalRect;
        var writer = new QuadWriter();
        writer.Begin(item.LocalToScreen, screenHeight, color, _font.TextureId);
        var italic = text.fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        var column = (int)text.alignment % 3;
        var lines = _layout.Lines;
        var content = text.Chars;
        for (var j = 0; j < block.Count; j++)
        {
            var line = lines[j];
            var left = column switch
            {
                0 => rect.xMin,
                1 => rect.center.X - line.Width * 0.5f,
                _ => rect.xMax - line.Width,
            };
            DrawLine(writer, content, line, left + offset.X, block.Top - j * block.Step + offset.Y, block.LineHeight, italic);
        }
    }

    private void DrawLine(in QuadWriter writer, ReadOnlySpan<char> content, TextLine line, float penX, float lineTop, float lineHeight, bool italic)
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

    private static Color Tint(EngineColor c, float groupAlpha) => UIRenderer.ToRaylib(c.WithAlpha(c.A * groupAlpha));

    private static Vector2[] BandOffsets()
    {
        const int outer = 16, inner = 8;
        var offsets = new Vector2[outer + inner];
        for (var i = 0; i < outer; i++)
        {
            var a = i * MathF.Tau / outer;
            offsets[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        for (var i = 0; i < inner; i++)
        {
            var a = (i + 0.5f) * MathF.Tau / inner;
            offsets[outer + i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.5f;
        }
        return offsets;
    }
}
