using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A line or block of text inside its rectangle. The host measures and draws it with its font;
/// <see cref="fontSize"/> is in canvas units.
/// </summary>
public class Text : Graphic
{
    public string text = "";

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
