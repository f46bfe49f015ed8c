using System.Globalization;
using System.Text;

namespace Tarnwick.Engine.Diagnostics;

/// <summary>Turns text from outside (file content, parser messages, paths, keys) into something fit for one log line.</summary>
public static class LogText
{
    /// <summary>
    /// <paramref name="text"/> on one line: line breaks, tabs and other control characters are written as
    /// escapes (<c>\n</c>, <c>\t</c>, <c>\u0007</c>), and text longer than <paramref name="maxChars"/> is cut
    /// there, followed by "…" and its full length.
    /// </summary>
    public static string Clip(string? text, int maxChars = 120)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxChars, 1);
        if (string.IsNullOrEmpty(text)) return "";
        var cut = text.Length > maxChars;
        var end = cut ? maxChars : text.Length;
        if (cut && char.IsHighSurrogate(text[end - 1])) end--; // never half a character
        if (!cut && !NeedsEscape(text)) return text;

        var sb = new StringBuilder(end + 24);
        for (var i = 0; i < end; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\0': sb.Append("\\0"); break;
                default:
                    if (IsBreaking(c)) sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        if (cut) sb.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    private static bool NeedsEscape(string text)
    {
        foreach (var c in text)
            if (IsBreaking(c)) return true;
        return false;
    }

    /// <summary>Control characters, and the Unicode separators that some viewers also break lines at.</summary>
    private static bool IsBreaking(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private const string ColourOpen = "<color=";
    private const string ColourClose = "</color>";
    private const int LongestColour = 32; // "<color=#RRGGBBAA>" and named colours fit easily

    /// <summary>
    /// The text without its colour markup (<c>&lt;color=…&gt;</c> and <c>&lt;/color&gt;</c>, which a rich-text
    /// console would draw as colour), for plain-text sinks. Other angle brackets stay.
    /// </summary>
    public static string StripMarkup(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var next = NextTag(text, 0, out var length);
        if (next < 0) return text;

        var sb = new StringBuilder(text.Length);
        var from = 0;
        while (next >= 0)
        {
            sb.Append(text, from, next - from);
            from = next + length;
            next = NextTag(text, from, out length);
        }
        return sb.Append(text, from, text.Length - from).ToString();
    }

    /// <summary>Where the next colour tag starts at or after <paramref name="from"/>, and its length; -1 when none.</summary>
    private static int NextTag(string text, int from, out int length)
    {
        for (var at = text.IndexOf('<', from); at >= 0; at = text.IndexOf('<', at + 1))
        {
            if (string.CompareOrdinal(text, at, ColourClose, 0, ColourClose.Length) == 0)
            {
                length = ColourClose.Length;
                return at;
            }
            if (string.CompareOrdinal(text, at, ColourOpen, 0, ColourOpen.Length) != 0) continue;
            var close = text.IndexOf('>', at + ColourOpen.Length);
            if (close < 0 || close - at > LongestColour) continue;
            var inner = text.AsSpan(at + ColourOpen.Length, close - at - ColourOpen.Length);
            if (inner.IsEmpty || inner.IndexOfAny('<', ' ') >= 0) continue;
            length = close - at + 1;
            return at;
        }
        length = 0;
        return -1;
    }
}
