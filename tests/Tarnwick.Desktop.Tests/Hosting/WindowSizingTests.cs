/*
 * Checks the first window size: an asked size is kept, and 0 by 0 gives 540 by 960, shrunk where
 * the monitor is too small.
 */
using Tarnwick.Desktop.Hosting;

namespace Tarnwick.Desktop.Tests.Hosting;

public sealed class WindowSizingTests
{
    /// <summary>
    /// The shrunk rows fit nine tenths of the monitor at 9:16, rounded down: 1024 gives 921 high
    /// and 518 wide.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2560, 1440, 540, 960)]
    [InlineData(0, 0, 1920, 1080, 540, 960)]
    [InlineData(0, 0, 1280, 1024, 518, 921)]
    [InlineData(0, 0, 1366, 768, 388, 691)]
    [InlineData(0, 0, 400, 2000, 360, 640)]
    [InlineData(0, 0, 0, 0, 540, 960)]
    [InlineData(800, 600, 1280, 1024, 800, 600)]
    [InlineData(3000, 3000, 1280, 1024, 3000, 3000)]
    public void The_default_portrait_window_shrinks_to_fit_the_monitor_and_an_asked_size_is_kept(
        int askedWidth, int askedHeight, int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowSizing.Initial(askedWidth, askedHeight, monitorWidth, monitorHeight));
    }
}
