namespace Tarnwick.Desktop.Hosting;

/// <summary>The window's first size: what --size asked for, else a phone-like portrait window that fits the screen.</summary>
internal static class WindowSizing
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Share of the monitor the default window may take at most.</summary>
    public const float MaxMonitorShare = 0.9f;

    /// <param name="requestedWidth">From --size, or 0 for the default.</param>
    /// <param name="monitorWidth">The monitor's size in pixels; 0 when unknown (the default is kept).</param>
    public static (int Width, int Height) Initial(int requestedWidth, int requestedHeight, int monitorWidth, int monitorHeight)
    {
        if (requestedWidth > 0 && requestedHeight > 0) return (requestedWidth, requestedHeight);
        var scale = 1f;
        if (monitorHeight > 0) scale = MathF.Min(scale, MaxMonitorShare * monitorHeight / DefaultHeight);
        if (monitorWidth > 0) scale = MathF.Min(scale, MaxMonitorShare * monitorWidth / DefaultWidth);
        // The small nudge keeps exact fits (0.9 × 400 = 360) from rounding down a pixel.
        return (Math.Max(1, (int)MathF.Floor(DefaultWidth * scale + 1e-3f)), Math.Max(1, (int)MathF.Floor(DefaultHeight * scale + 1e-3f)));
    }
}
