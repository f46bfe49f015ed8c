using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// The window's drawable size and safe area, set by the host. Screen coordinates are pixels
/// with the origin at the bottom-left corner and y pointing up.
/// </summary>
public sealed class ScreenInfo
{
    private Vector4? _safeArea;

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>Pixels per inch of the display (for drag thresholds); 96 when unknown.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>The area free of notches and rounded corners as (x, y, width, height); the whole screen unless the host says otherwise.</summary>
    public Vector4 SafeArea
    {
        get => _safeArea ?? new Vector4(0, 0, Width, Height);
        set => _safeArea = value;
    }

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Screen size {width}x{height} must be positive.");
        Width = width;
        Height = height;
    }

    public void ResetSafeArea() => _safeArea = null;
}

/// <summary>The running engine's screen.</summary>
public static class Screen
{
    private static ScreenInfo S => GameEngine.Current.Screen;

    public static int Width => S.Width;
    public static int Height => S.Height;
    public static float Dpi => S.Dpi;
    public static Vector4 SafeArea => S.SafeArea;
}
