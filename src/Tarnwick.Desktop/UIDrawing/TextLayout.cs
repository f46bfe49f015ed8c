namespace Tarnwick.Desktop.UIDrawing;

/// <summary>Horizontal advances of a font's glyphs, for a line height of 1.</summary>
internal interface IGlyphMetrics
{
    float Advance(int codepoint);
}

/// <summary>One laid-out line: <see cref="Length"/> chars of the text from <see cref="Start"/>, and its width.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a text into lines for a box: explicit newlines, and with wrapping, at the last space
/// that fits (a word longer than the box breaks between letters). Sizes are line heights in
/// the caller's units. Reuses its line list, so laying out every frame allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextLine> _lines = [];

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The widest line of the last layout.</summary>
    public float Width { get; private set; }

    public void Layout(ReadOnlySpan<char> text, float lineHeight, float maxWidth, bool wrap, IGlyphMetrics metrics)
    {
        _lines.Clear();
        Width = 0;
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        float widthBeforeSpace = 0, widthAfterSpace = 0;
        for (var i = 0; i < text.Length;)
        {
            var cp = CodepointAt(text, i, out var units);
            if (cp == '\n')
            {
                Emit(start, i - start, width);
                i += units;
                start = i;
                width = 0;
                lastSpace = -1;
                continue;
            }
            var advance = metrics.Advance(cp) * lineHeight;
            if (wrap && width + advance > maxWidth && i > start && cp != ' ')
            {
                if (lastSpace >= start)
                {
                    Emit(start, lastSpace - start, widthBeforeSpace);
                    start = lastSpace + 1;
                    width -= widthAfterSpace;
                }
                else
                {
                    Emit(start, i - start, width);
                    start = i;
                    width = 0;
                }
                lastSpace = -1;
            }
            if (cp == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = width;
                widthAfterSpace = width + advance;
            }
            width += advance;
            i += units;
        }
        Emit(start, text.Length - start, width);
    }

    /// <summary>
    /// The largest whole size from <paramref name="minSize"/> to <paramref name="maxSize"/> whose
    /// layout fits the box (lines × size × spacing within the height, no line wider than the box);
    /// the smallest when none fits. Leaves that layout in <see cref="Lines"/>.
    /// </summary>
    public float LayoutBestFit(ReadOnlySpan<char> text, float boxWidth, float boxHeight, int minSize, int maxSize, float lineSpacing,
        bool wrap, float lineHeightPerSize, IGlyphMetrics metrics)
    {
        if (maxSize < minSize) maxSize = minSize;
        int low = minSize, high = maxSize, best = minSize;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            if (Fits(text, mid, boxWidth, boxHeight, lineSpacing, wrap, lineHeightPerSize, metrics))
            {
                best = mid;
                low = mid + 1;
            }
            else high = mid - 1;
        }
        Layout(text, best * lineHeightPerSize, boxWidth, wrap, metrics);
        return best;
    }

    private bool Fits(ReadOnlySpan<char> text, int size, float boxWidth, float boxHeight, float lineSpacing, bool wrap, float lineHeightPerSize, IGlyphMetrics metrics)
    {
        var lineHeight = size * lineHeightPerSize;
        Layout(text, lineHeight, boxWidth, wrap, metrics);
        return Width <= boxWidth + 0.01f && _lines.Count * lineHeight * lineSpacing <= boxHeight + 0.01f;
    }

    private void Emit(int start, int length, float width)
    {
        _lines.Add(new TextLine(start, length, width));
        if (width > Width) Width = width;
    }

    /// <summary>The codepoint at <paramref name="index"/> and how many chars it takes (2 for a surrogate pair).</summary>
    public static int CodepointAt(ReadOnlySpan<char> text, int index, out int units)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(c, text[index + 1]);
        }
        units = 1;
        return c;
    }
}
