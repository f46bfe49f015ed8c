/*
 * Checks the geometry an Image works out for filled, sliced and aspect-preserving drawing.
 * NewImage puts an image on a canvas of its own, and the tests set its properties and call the
 * geometry methods directly. No frame is stepped and nothing is drawn.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class ImageTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private Image NewImage(float width = 100, float height = 100)
    {
        var box = _ui.Box("image", _ui.Canvas(), 0, 0, width, height);
        return box.GameObject.AddComponent<Image>();
    }

    /// <summary>
    /// NaN has a case of its own because Math.Clamp would hand it through unchanged, while the
    /// property must yield 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_to_zero_to_one(float set, float expected)
    {
        var image = NewImage();
        image.fillAmount = set;
        Assert.Equal(expected, image.fillAmount);
    }

    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0f, 0f, 25f, 100f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 75f, 0f, 25f, 100f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0f, 0f, 100f, 25f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0f, 75f, 100f, 25f)]
    public void Linear_fill_shows_the_part_next_to_its_origin(Image.FillMethod method, int origin, float x, float y, float w, float h)
    {
        var image = NewImage();
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = 0.25f;

        // A quarter of 100 is 25. Origin 0 starts at the left or bottom edge; origin 1 ends at the
        // far edge, so the part begins at 100 - 25 = 75.
        Assert.Equal(new Rect(x, y, w, h), image.GetLinearFillRect(new Rect(0, 0, 100, 100)));
    }

    [Fact]
    public void Radial_quarter_fill_clockwise_from_the_top_covers_the_top_right_quarter()
    {
        var image = NewImage();
        image.fillMethod = Image.FillMethod.Radial360;
        image.fillOrigin = (int)Image.Origin360.Top;
        image.fillAmount = 0.25f;

        Span<Vector2> points = stackalloc Vector2[7];
        // The return value tells how many points of the buffer are valid. Here they are the
        // centre, the middle of the top edge, the corner passed on the way and the middle of the
        // right edge.
        var n = image.GetRadialFillPolygon(new Rect(-50, -50, 100, 100), points);

        Vector2[] expected = [new(0, 0), new(0, 50), new(50, 50), new(50, 0)];
        Assert.Equal(expected.Length, n);
        for (var i = 0; i < n; i++) Assert.True(Vector2.Distance(expected[i], points[i]) < 1e-3f, $"point {i}: {points[i]}");
    }

    [Fact]
    public void Slice_borders_shrink_when_the_rectangle_is_smaller_than_both()
    {
        var image = NewImage();
        image.sprite = Sprite.Create(new Texture2D(64, 64), border: new Vector4(30, 10, 10, 10));
        image.type = Image.Type.Sliced;

        Assert.Equal(new Vector4(30, 10, 10, 10), image.GetSlicedBorders(new Vector2(100, 100)));
        // The borders across the width, 30 + 10 = 40, do not fit into 20, so both are halved and
        // keep their proportion. The height has room for 10 + 10 and leaves its pair alone.
        Assert.Equal(new Vector4(15, 10, 5, 10), image.GetSlicedBorders(new Vector2(20, 100)));
    }

    [Fact]
    public void Preserving_the_aspect_fits_the_sprite_inside_the_rectangle_about_the_pivot()
    {
        var image = NewImage(200, 100);
        image.sprite = Sprite.Create(new Texture2D(50, 50));
        image.preserveAspect = true;
        image.rectTransform.pivot = new Vector2(0.5f, 0.5f);

        // The square sprite is limited by the height to 100x100. With a centred pivot the 100
        // spare units of width are split evenly, moving the left edge from -100 to -50.
        Assert.Equal(new Rect(-50, -50, 100, 100), image.GetDrawingRect(image.rectTransform.Rect));
    }
}
