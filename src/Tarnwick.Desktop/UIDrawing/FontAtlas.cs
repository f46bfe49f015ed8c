/*
 * Loads the UI font and answers glyph questions from tables filled once in the constructor. A
 * codepoint becomes a glyph index through the table, with a fallback glyph for gaps, and that
 * index then selects the advance, atlas rectangle and glyph offsets. TextLayout measures through
 * the advances, and TextDrawer draws with the rest, so both agree on which glyph stands for a
 * character. Loading uploads a texture, so raylib's window must be open before construction.
 */
using System.Reflection;
using Raylib_cs;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Desktop.UIDrawing;

/// <summary>
/// The UI font: the bundled DejaVu Sans Bold rasterised once at <see cref="BaseSize"/> pixels
/// (mipmapped, so small text stays smooth), or raylib's built-in font if that fails. Glyph
/// look-ups go through a table, so drawing text makes no native calls per letter.
/// </summary>
internal sealed unsafe class FontAtlas : IGlyphMetrics, IDisposable
{
    public const int BaseSize = 64;
    private const string ResourceName = "Tarnwick.Fonts.DejaVuSans-Bold.ttf";
    /// <summary>
    /// Covers codepoints below 0x2800, enough for the highest one loaded, 0x2716. Raise it when
    /// adding a symbol beyond that, or the symbol draws as the fallback.
    /// </summary>
    private const int TableSize = 0x2800;

    private readonly Font _font;
    /// <summary>
    /// True only when the bundled font was loaded, so Dispose leaves raylib's shared default font
    /// alone.
    /// </summary>
    private readonly bool _owned;
    private readonly int[] _glyphIndex = new int[TableSize];
    private readonly float[] _advance;
    private readonly int _fallback;

    public FontAtlas(ConsoleLog log)
    {
        _font = LoadBundled(log, out _owned);
        // Index 0 is a real glyph, so absent codepoints need -1 as their mark.
        Array.Fill(_glyphIndex, -1);
        _advance = new float[_font.GlyphCount];
        for (var i = 0; i < _font.GlyphCount; i++)
        {
            var glyph = _font.Glyphs[i];
            if ((uint)glyph.Value < TableSize) _glyphIndex[glyph.Value] = i;
            // A glyph with no advance of its own moves the pen by its atlas width. The width is a
            // float, which also makes the division below fractional: 32 / 64 gives 0.5, not 0.
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[i].Width;
            _advance[i] = advance / _font.BaseSize;
        }
        // A font without '?' yields -1 here, which becomes glyph 0 so that the fallback is a
        // usable index.
        _fallback = Math.Max(0, IndexOf('?'));
    }

    public Font Font => _font;

    public uint TextureId => _font.Texture.Id;

    public int TextureWidth => _font.Texture.Width;

    public int TextureHeight => _font.Texture.Height;

    /// <summary>The glyph drawn for a codepoint ('?' when the font lacks it).</summary>
    public int GlyphIndex(int codepoint)
    {
        var i = IndexOf(codepoint);
        return i >= 0 ? i : _fallback;
    }

    public float Advance(int codepoint) => _advance[GlyphIndex(codepoint)];

    public GlyphInfo Glyph(int index) => _font.Glyphs[index];

    public Rectangle Source(int index) => _font.Recs[index];

    public int Padding => _font.GlyphPadding;

    public int Size => _font.BaseSize;

    /// <summary>
    /// The cast turns a negative codepoint into a huge unsigned one, so a single comparison rejects
    /// both ends.
    /// </summary>
    private int IndexOf(int codepoint) => (uint)codepoint < TableSize ? _glyphIndex[codepoint] : -1;

    private static Font LoadBundled(ConsoleLog log, out bool owned)
    {
        owned = false;
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            log.Warning("The bundled font is missing; texts use raylib's built-in font.");
            return Raylib.GetFontDefault();
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var codepoints = Codepoints();
        var font = Raylib.LoadFontFromMemory(".ttf", bytes, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            log.Warning("The bundled font could not be read; texts use raylib's built-in font.");
            return Raylib.GetFontDefault();
        }
        // Mipmaps must exist before the trilinear filter is set. Passing by ref stores the new mip
        // count in the font's texture, where SetTextureFilter looks for it.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        owned = true;
        return font;
    }

    // Printable ASCII, Latin-1 and the few symbols a game's labels use.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2715, 0x2716]);
        return [.. list];
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
    }
}
