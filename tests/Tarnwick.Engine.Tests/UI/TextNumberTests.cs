/*
 * Pins down what a UI Text shows when its characters come from a string, from a number with an
 * optional prefix, or from a span, and that changing numbers costs no managed memory. Each test
 * takes a new label from Label(), writes to it, and reads it back through Chars, through text or
 * through the draw list. xUnit builds a new instance of the class for each test case, so no engine
 * host or canvas carries over. The allocation tests depend on order: whatever may allocate once
 * has to run before the first byte count is taken.
 */
using System.Globalization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class TextNumberTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Makes a new canvas on every call, so a test that calls it once has a draw list whose only
    /// entry is this label.
    /// </summary>
    private Text Label(string name = "label") => _ui.Box(name, _ui.Canvas(), 0, 0, 200, 40).GameObject.AddComponent<Text>();

    [Theory]
    [InlineData("", 0L)]
    [InlineData("", 7L)]
    [InlineData("", -1L)]
    [InlineData("", 1234567L)]
    [InlineData("+", 250L)]
    [InlineData("+", -250L)]
    [InlineData("LV.", 16L)]
    [InlineData("", long.MaxValue)]
    [InlineData("x", long.MinValue)]
    public void A_number_shows_and_reads_as_the_invariant_string_would(string prefix, long value)
    {
        var label = Label();
        // A string is set first so that SetNumber has to displace it rather than fill an empty
        // label.
        label.text = "old";

        label.SetNumber(prefix, value);

        // The prefix is plain text, not a sign format: "+" with -250 gives "+-250". The
        // long.MinValue row matters because its magnitude does not fit in a positive long, so
        // digits cannot be made by simply negating the value.
        var expected = prefix + value.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(expected, label.Chars.ToString());
        Assert.Equal(expected, label.text);
        // Two reads must return the same object, so the string is built once and kept while the
        // content stands.
        Assert.Same(label.text, label.text);
        Assert.Equal(expected, _ui.Host.Engine.GetOrAddModule<UIDrawList>().Build()[0].Text!.Chars.ToString());
    }

    [Fact]
    public void A_string_and_a_number_each_replace_the_other()
    {
        var label = Label();

        label.SetNumber(12);
        label.text = "GET";
        Assert.Equal("GET", label.Chars.ToString());

        label.SetNumber(13);
        Assert.Equal("13", label.text);

        label.text = "";
        Assert.True(label.Chars.IsEmpty);
        // Zero after an empty string must show the digit "0"; it is not treated as nothing to
        // show.
        label.SetNumber(0);
        Assert.Equal("0", label.text);
    }

    [Fact]
    public void Showing_what_is_already_shown_keeps_the_string_made_for_it()
    {
        var label = Label();
        label.SetNumber(99);
        var made = label.text;

        label.SetNumber(99);
        // Both calls bring the characters already shown, so the string made earlier has to survive
        // them. The later change to 100 proves that the kept string is dropped once the content
        // differs.
        label.SetChars("99");

        Assert.Same(made, label.text);
        label.SetNumber(100);
        Assert.Equal("100", label.text);
    }

    [Fact]
    public void A_first_number_that_the_string_already_shows_readies_the_buffer_for_the_next()
    {
        var label = Label();
        label.text = "0";
        // The visible text does not change here, yet the call must still leave a buffer ready, or
        // the next number would allocate inside the measured span.
        label.SetNumber(0);

        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it. Reading text would build a string, so that waits until after the count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        label.SetNumber(1234);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("1234", label.text);
    }

    [Fact]
    public void Chars_longer_than_the_buffer_grow_it_and_show_whole()
    {
        var label = Label();
        label.SetNumber(5);
        var line = new string('7', 100);

        label.SetChars(line);
        Assert.Equal(line, label.text);

        // Going from 100 characters to two checks that no digits of the longer line remain behind
        // the new end.
        label.SetNumber("-", 3);
        Assert.Equal("-3", label.text);
    }

    [Fact]
    public void Counting_through_numbers_allocates_nothing_after_the_first_change()
    {
        var label = Label();
        var draw = _ui.Host.Engine.GetOrAddModule<UIDrawList>();
        // The first number and the first Build may allocate their buffers, so both run before
        // measuring starts.
        label.SetNumber("+", -1);
        draw.Build();
        var length = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            label.SetNumber("+", i * 7919L);
            var items = draw.Build();
            for (var j = 0; j < items.Count; j++) length += items[j].Text!.Chars.Length;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each pass shows at least two characters ("+0"), so a drawn label adds 2000 or more. A
        // draw list that came back empty would fail here instead of passing as free of
        // allocations.
        Assert.True(length > 1000);
        // The last pass shows 999 * 7919 = 7911081.
        Assert.Equal("+7911081", label.text);
    }

    [Fact]
    public void A_copy_of_a_text_showing_a_number_shows_it_and_counts_on_its_own()
    {
        var template = GameObject.CreateTemplate("label");
        template.AddComponent<RectTransform>();
        var original = template.AddComponent<Text>();
        original.SetNumber("+", 40);

        var copy = EngineObject.Instantiate(template, _ui.Canvas().Transform).GetComponent<Text>()!;
        Assert.Equal("+40", copy.Chars.ToString());

        // The copy counts on while the original must stay at "+40", which would fail if both wrote
        // into one character buffer.
        copy.SetNumber("+", 41);
        Assert.Equal("+40", original.Chars.ToString());
        Assert.Equal("+41", copy.text);
    }
}
