using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A line or block of text inside its rectangle. The host measures and draws it with its font;
/// <see cref="fontSize"/> is in canvas units. What it shows is a string set through
/// <see cref="text"/>, or characters written into the text's own buffer (<see cref="SetNumber(long)"/>,
/// <see cref="SetChars"/>) for labels that change in play: those make their string only when
/// something reads <see cref="text"/>. Hosts lay out and draw <see cref="Chars"/>.
/// </summary>
public class Text : Graphic
{
    // Room for a prefix and any long ("-9223372036854775808" is 20 chars) without growing.
    private const int InitialBuffer = 32;

    // The string set or last made from the buffer (null: the buffer holds newer characters).
    [Authored] private string? _string = "";

    // Characters shown when _fromBuffer: the first _length of _buffer.
    [Authored] private char[]? _buffer;
    [Authored] private int _length;
    [Authored] private bool _fromBuffer;

    /// <summary>What the text shows, as a string (made from the buffer at the first read after it changed).</summary>
    public string text
    {
        get => _string ??= new string(_buffer!, 0, _length);
        set
        {
            _string = value ?? "";
            _fromBuffer = false;
        }
    }

    /// <summary>What the text shows, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _fromBuffer ? _buffer.AsSpan(0, _length) : _string.AsSpan();

    /// <summary>Shows <paramref name="value"/> in invariant digits ("-" for negatives), without making a string.</summary>
    public void SetNumber(long value) => SetNumber(ReadOnlySpan<char>.Empty, value);

    /// <summary>Shows <paramref name="prefix"/> then <paramref name="value"/> ("+12", "LV.3"), without making a string.</summary>
    public void SetNumber(ReadOnlySpan<char> prefix, long value)
    {
        const int longDigits = 20;
        Span<char> chars = prefix.Length <= 64 ? stackalloc char[64 + longDigits] : new char[prefix.Length + longDigits];
        prefix.CopyTo(chars);
        value.TryFormat(chars[prefix.Length..], out var digits, default, CultureInfo.InvariantCulture);
        SetChars(chars[..(prefix.Length + digits)]);
    }

    /// <summary>
    /// Shows a copy of <paramref name="chars"/>, kept in the text's buffer (which grows only past its
    /// longest content so far). Showing what is already shown changes nothing, but the buffer is made
    /// at the first call all the same: the changes that follow, in play, make nothing.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (_buffer is null || _buffer.Length < chars.Length)
        {
            var grown = new char[Math.Max(InitialBuffer, chars.Length)];
            if (_fromBuffer) _buffer.AsSpan(0, _length).CopyTo(grown);
            _buffer = grown;
        }
        if (chars.SequenceEqual(Chars)) return;
        chars.CopyTo(_buffer);
        _length = chars.Length;
        _fromBuffer = true;
        _string = null;
    }

    public int fontSize = 14;

    public FontStyle fontStyle = FontStyle.Normal;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Line height as a multiple of the font's.</summary>
    public float lineSpacing = 1f;

    /// <summary>The host shrinks or grows the size within the min/max range so the text fits its rectangle.</summary>
    public bool resizeTextForBestFit;

    public int resizeTextMinSize = 10;

    public int resizeTextMaxSize = 40;

    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>
    /// Colour of the band drawn round every letter, so the text reads over any background; clear
    /// draws none. Hosts may draw the band (and the shadow) as overlapping copies of the letters,
    /// so keep both colours opaque.
    /// </summary>
    public Color outlineColor = Color.Clear;

    /// <summary>Width of that band, in canvas units.</summary>
    public float outlineWidth;

    /// <summary>Colour of the outlined letters' drop shadow; clear draws none.</summary>
    public Color shadowColor = Color.Clear;

    /// <summary>Where the shadow falls from the letters, in canvas units (x right, y up).</summary>
    public Vector2 shadowOffset;

    /// <summary>Short name of <see cref="resizeTextForBestFit"/>.</summary>
    public bool bestFit
    {
        get => resizeTextForBestFit;
        set => resizeTextForBestFit = value;
    }
}

public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}

public enum HorizontalWrapMode
{
    Wrap = 0,
    Overflow = 1,
}

public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}
