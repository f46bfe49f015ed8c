/*
 * Checks how TextLayout breaks text into lines, measures them and picks a best-fit size, with
 * fixed glyph widths so that the expected numbers can be worked out by hand. Lines and Laid each
 * run a fresh layout and turn its result into plain values to compare. The last two tests feed it
 * the characters of a Text component holding a number: one compares them with the equal string,
 * the other measures allocation as the number changes.
 */
using Tarnwick.Desktop.UIDrawing;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Testing;

namespace Tarnwick.Desktop.Tests.UIDrawing;

public sealed class TextLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no two cases share a host.
    /// </summary>
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Every letter is half a line height wide, a space a quarter.</summary>
    private sealed class Monospace : IGlyphMetrics
    {
        public float Advance(int codepoint) => codepoint == ' ' ? 0.25f : 0.5f;
    }

    private static readonly Monospace Metrics = new();

    private static string[] Lines(string text, float lineHeight, float width, bool wrap)
    {
        var layout = new TextLayout();
        layout.Layout(text, lineHeight, width, wrap, Metrics);
        // A laid-out line is only a start and length into the text passed in, so the words are cut
        // from that same string.
        return [.. layout.Lines.Select(l => text.Substring(l.Start, l.Length))];
    }

    /// <summary>
    /// "one two three" is 11 letters and 2 spaces, 120 wide, so an exact fit stays on one line. At
    /// 80, "one two" (65) fits. A word wider than the line is split, and empty text still gives one
    /// line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 120f, true, new[] { "one two three" })]
    [InlineData("one two three", 50f, true, new[] { "one", "two", "three" })]
    [InlineData("one two three", 80f, true, new[] { "one two", "three" })]
    [InlineData("one two three", 40f, false, new[] { "one two three" })]
    [InlineData("top\nbottom", 100f, true, new[] { "top", "bottom" })]
    [InlineData("top\n\nbottom", 100f, false, new[] { "top", "", "bottom" })]
    [InlineData("abcdefgh", 40f, true, new[] { "abcd", "efgh" })]
    [InlineData("go abcdefgh", 40f, true, new[] { "go", "abcd", "efgh" })]
    [InlineData("", 40f, true, new[] { "" })]
    public void Text_breaks_at_newlines_and_with_wrapping_at_the_last_space_that_fits(string text, float width, bool wrap, string[] expected)
    {
        // A line height of 20 makes letters 10 wide and spaces 5.
        Assert.Equal(expected, Lines(text, 20f, width, wrap));
    }

    [Fact]
    public void Line_widths_leave_out_the_space_where_the_line_broke()
    {
        var layout = new TextLayout();
        // The whole text is 45 wide and breaks at its space, whose 5 counts towards neither line.
        layout.Layout("ab cd", 20f, 30f, wrap: true, Metrics);

        Assert.Equal([20f, 20f], layout.Lines.Select(l => l.Width));
        Assert.Equal(20f, layout.Width);
    }

    /// <summary>
    /// "Best" is twice its size wide: 50 fills a width of 100, while 80 is the cap in the wider
    /// box. "Best fit" gets 30 by wrapping, as two lines of 30 fill the height of 60.
    /// </summary>
    [Theory]
    [InlineData("Best", 200f, 100f, 80, 80)]
    [InlineData("Best", 100f, 100f, 80, 50)]
    [InlineData("Best fit", 100f, 60f, 80, 30)]
    [InlineData("Best", 10f, 10f, 80, 8)]
    public void Best_fit_takes_the_largest_size_whose_layout_fits_the_box(string text, float width, float height, int maxSize, int expected)
    {
        var layout = new TextLayout();

        var size = layout.LayoutBestFit(text, width, height, minSize: 8, maxSize, lineSpacing: 1f, wrap: true, lineHeightPerSize: 1f, Metrics);

        Assert.Equal(expected, size);
        // The minimum size comes back even when the text overflows the box, so it is exempt.
        Assert.True(layout.Width <= width || size == 8);
    }

    private static (TextLine[] Lines, float Width, float Size) Laid(ReadOnlySpan<char> text, float width, float height, bool bestFit)
    {
        var layout = new TextLayout();
        var size = bestFit
            ? layout.LayoutBestFit(text, width, height, minSize: 8, maxSize: 80, lineSpacing: 1f, wrap: true, lineHeightPerSize: 1f, Metrics)
            : 20f;
        // LayoutBestFit has already left its lines and width in the layout; only the fixed size
        // needs this call.
        if (!bestFit) layout.Layout(text, size, width, wrap: true, Metrics);
        return ([.. layout.Lines], layout.Width, size);
    }

    [Theory]
    [InlineData("", 1234567890L, 40f, 200f, false)]
    [InlineData("+", -250L, 200f, 20f, true)]
    [InlineData("LV.", 16L, 30f, 100f, true)]
    [InlineData("", 0L, 100f, 100f, true)]
    public void A_number_written_into_the_text_lays_out_as_its_string(string prefix, long value, float width, float height, bool bestFit)
    {
        var shown = new GameObject("label").AddComponent<Text>();
        shown.SetNumber(prefix, value);
        // The invariant culture keeps the minus sign the same on every machine.
        var asString = prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var fromChars = Laid(shown.Chars, width, height, bestFit);
        var fromString = Laid(asString, width, height, bestFit);

        Assert.Equal(fromString.Lines, fromChars.Lines);
        Assert.Equal(fromString.Width, fromChars.Width);
        Assert.Equal(fromString.Size, fromChars.Size);
    }

    [Fact]
    public void Laying_out_a_changing_number_again_allocates_nothing()
    {
        var shown = new GameObject("label").AddComponent<Text>();
        var layout = new TextLayout();
        shown.SetNumber(-1);
        // One pass before measuring keeps first-use costs out of the count.
        layout.LayoutBestFit(shown.Chars, 100f, 40f, 8, 80, 1f, true, 1f, Metrics);

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            shown.SetNumber(i * 31L);
            layout.LayoutBestFit(shown.Chars, 100f, 40f, 8, 80, 1f, true, 1f, Metrics);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Single(layout.Lines);
    }
}
