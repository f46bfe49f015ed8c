namespace Tarnwick.Desktop.Tests.Window;

/// <summary>The contrast measure of the readability tests, on small made-up frames: a 6 × 6 letter in a 40 × 40 frame.</summary>
public sealed class TextContrastTests
{
    private static readonly Rgba White = new(255, 255, 255);
    private static readonly Rgba Ice = new(0xDD, 0xEF, 0xFF);
    private static readonly Rgba Ink = new(0x1A, 0x1F, 0x33);
    private static readonly ReportedItem Letter = new("Title", "text", 17, 17, 6, 6, 0, false, White, null, "I");

    private static (Screenshot Frame, Screenshot Mask) Draw(Rgba background, int band, Rgba bandColor, int strayPixels = 0)
    {
        var frame = new Rgba[40 * 40];
        var mask = new Rgba[40 * 40];
        for (var y = 0; y < 40; y++)
            for (var x = 0; x < 40; x++)
            {
                var inLetter = x is >= 17 and < 23 && y is >= 17 and < 23;
                var inBand = x >= 17 - band && x < 23 + band && y >= 17 - band && y < 23 + band;
                frame[y * 40 + x] = inLetter ? White : inBand ? bandColor : background;
                mask[y * 40 + x] = inLetter ? White : new Rgba(0, 0, 0);
            }
        // A soft edge on one side of the letter: tinted by it, so neither letter nor surround.
        for (var y = 17; y < 23; y++) mask[y * 40 + 23] = new Rgba(90, 90, 90);
        for (var i = 0; i < strayPixels; i++) frame[15 * 40 + 15 + i] = White;
        return (Screenshot.FromPixels(40, 40, frame), Screenshot.FromPixels(40, 40, mask));
    }

    [Fact]
    public void White_letters_straight_on_the_ice_level_fail_and_in_a_dark_band_pass()
    {
        var (bare, bareMask) = Draw(Ice, band: 0, Ice);
        var (banded, bandedMask) = Draw(Ice, band: 3, Ink);

        var plain = TextContrast.Measure(bare, bareMask, Letter);
        var outlined = TextContrast.Measure(banded, bandedMask, Letter);

        Assert.Equal(36, plain.TextPixels);
        Assert.InRange(plain.Contrast, 1.0, 1.3);
        Assert.True(outlined.Contrast > 15, $"contrast {outlined.Contrast:0.0}");
    }

    [Fact]
    public void Only_what_lies_within_two_pixels_of_the_letters_counts_as_around_them()
    {
        // A band of one pixel leaves the second ring in the light background.
        var (thin, thinMask) = Draw(Ice, band: 1, Ink);

        var measured = TextContrast.Measure(thin, thinMask, Letter);

        // Two pixels round the 6 × 6 letter, less its soft edge.
        Assert.Equal(10 * 10 - 6 * 6 - 6, measured.AroundPixels);
        Assert.True(measured.Contrast < 4.5, $"contrast {measured.Contrast:0.0}");
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(20, false)]
    public void A_few_stray_light_pixels_do_not_decide_but_many_do(int stray, bool readable)
    {
        var (frame, mask) = Draw(Ice, band: 3, Ink, strayPixels: stray);

        var measured = TextContrast.Measure(frame, mask, Letter);

        Assert.Equal(readable, measured.Contrast >= 4.5);
    }
}
