/*
 * Checks how a canvas gets its scale factor from the screen size and the settings of its
 * CanvasScaler. xUnit creates the class anew for each test case, so each starts with a fresh
 * 1080x1080 screen that Dispose tears down. Scaler builds the canvas with its component, and the
 * tests then read the factor from the Canvas, which also shows that later changes to the scaler or
 * the screen reach it without a frame being stepped here.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class CanvasScalerTests : IDisposable
{
    private readonly UIFixture _ui = new(width: 1080, height: 1080);

    public void Dispose() => _ui.Dispose();

    private CanvasScaler Scaler(CanvasScaler.ScreenMatchMode mode, float match)
    {
        var canvas = _ui.Canvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.scaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.screenMatchMode = mode;
        scaler.matchWidthOrHeight = match;
        return scaler;
    }

    // A 1080x1080 screen against a 1080x1920 layout: the width ratio is 1, the height ratio 0.5625.
    [Theory]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5625f)]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.75f)] // blended in log space: the geometric mean
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 3f, 0.5625f)] // the match is clamped to 0..1
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 0f, 0.5625f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Shrink, 0f, 1f)]
    public void Scale_with_screen_size_compares_the_screen_with_the_reference(CanvasScaler.ScreenMatchMode mode, float match, float expected)
    {
        var scaler = Scaler(mode, match);
        Assert.Equal(expected, scaler.GetComponent<Canvas>()!.ScaleFactor, 4);
    }

    [Fact]
    public void Nested_canvases_use_the_scale_of_their_root()
    {
        // Match 1 takes the height ratio alone, 1080 / 1920 = 0.5625, so a nested canvas left at a
        // scale of 1 would fail the check.
        var scaler = Scaler(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f);
        var nested = _ui.Canvas("popup", parent: scaler.GameObject);

        Assert.Equal(0.5625f, nested.ScaleFactor, 4);
        Assert.False(nested.isRootCanvas);
    }

    [Fact]
    public void Constant_pixel_size_uses_its_own_factor_and_a_disabled_scaler_none()
    {
        // Under the screen-size mode this scaler gives 0.5625, so reading 3 proves that the mode
        // switch took effect.
        var scaler = Scaler(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f);
        scaler.scaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        scaler.scaleFactor = 3f;
        var canvas = scaler.GetComponent<Canvas>()!;
        Assert.Equal(3f, canvas.ScaleFactor);

        scaler.Enabled = false;
        Assert.Equal(1f, canvas.ScaleFactor);
    }

    [Fact]
    public void The_screen_size_change_rescales_the_canvas()
    {
        var scaler = Scaler(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f);
        var canvas = scaler.GetComponent<Canvas>()!;
        _ui.Host.Engine.Screen.SetSize(540, 960);

        // Both ratios are now one half, and the canvas measures 540 / 0.5 by 960 / 0.5 units,
        // which is the reference layout again.
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), canvas.rectTransform.sizeDelta);
    }
}
