using Tarnwick.Desktop.UIDrawing;

namespace Tarnwick.Desktop.Tests.UIDrawing;

public sealed class TextLayoutTests
{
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
        return [.. layout.Lines.Select(l => text.Substring(l.Start, l.Length))];
    }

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
        layout.Layout("ab cd", 20f, 30f, wrap: true, Metrics);

        Assert.Equal([20f, 20f], layout.Lines.Select(l => l.Width));
        Assert.Equal(20f, layout.Width);
    }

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
        Assert.True(layout.Width <= width || size == 8);
    }
}
