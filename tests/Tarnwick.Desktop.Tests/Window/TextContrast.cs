namespace Tarnwick.Desktop.Tests.Window;

/// <summary>How one text's letters stand out from what is just around them, in a saved frame.</summary>
public readonly record struct TextContrastResult(int TextPixels, int AroundPixels, double TextLuminance, double Contrast, double MedianContrast);

/// <summary>
/// Measures a drawn text's luminance contrast (as the web's accessibility guidelines define it)
/// from a frame and the game's mask of where that frame's letters are (--text-mask): the text's
/// colour is the median over its fully covered pixels; around it are the pixels within
/// <see cref="AroundWidth"/> pixels of the letters' edge (where the mask is half covered) that the
/// letters hardly tint (a tenth at most). The contrast is the one that 95 % of those pixels
/// reach, so a few stray pixels of a busy scene cannot decide it.
/// </summary>
public static class TextContrast
{
    public const int AroundWidth = 2;

    private const byte Solid = 250;
    private const byte Edge = 128;
    private const byte Faint = 25;

    /// <summary>How far past its reported rectangle a text's letters may reach (overhangs, outline).</summary>
    public const int Reach = 6;

    public static TextContrastResult Measure(Screenshot frame, Screenshot mask, ReportedItem text)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(text.X) - Reach), y0 = Math.Max(0, (int)MathF.Floor(text.Y) - Reach);
        int x1 = Math.Min(frame.Width - 1, (int)MathF.Ceiling(text.X + text.Width) + Reach);
        int y1 = Math.Min(frame.Height - 1, (int)MathF.Ceiling(text.Y + text.Height) + Reach);
        var letters = new List<double>();
        var around = new List<double>();
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cover = mask[x, y].R;
                if (cover >= Solid) letters.Add(Luminance(frame[x, y]));
                else if (cover <= Faint && NearLetters(mask, x, y)) around.Add(Luminance(frame[x, y]));
            }
        }
        if (letters.Count == 0 || around.Count == 0) return new TextContrastResult(letters.Count, around.Count, 0, 0, 0);
        letters.Sort();
        var fill = letters[letters.Count / 2];
        var contrasts = new double[around.Count];
        for (var i = 0; i < around.Count; i++) contrasts[i] = Ratio(fill, around[i]);
        Array.Sort(contrasts);
        return new TextContrastResult(letters.Count, around.Count, fill, contrasts[contrasts.Length / 20], contrasts[contrasts.Length / 2]);
    }

    /// <summary>Relative luminance of an sRGB colour: 0 for black, 1 for white.</summary>
    public static double Luminance(Rgba c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>The contrast ratio of two luminances, from 1 (the same) to 21 (black and white).</summary>
    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static bool NearLetters(Screenshot mask, int x, int y)
    {
        for (var dy = -AroundWidth; dy <= AroundWidth; dy++)
            for (var dx = -AroundWidth; dx <= AroundWidth; dx++)
            {
                int px = x + dx, py = y + dy;
                if (px >= 0 && py >= 0 && px < mask.Width && py < mask.Height && mask[px, py].R >= Edge) return true;
            }
        return false;
    }
}
