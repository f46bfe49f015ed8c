using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Desktop.Hosting;

/// <summary>
/// The native window: resizable, portrait by default and fitted to the screen, titled
/// "Tarnwick", multisampled on real GPUs. Escape never closes it (it is the
/// game's back button); full screen is a borderless window over the whole monitor.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Tarnwick";

    private GameWindow(bool open) => IsOpen = open;

    public static GameWindow Open(CommandLine options, ConsoleLog log)
    {
        var open = Create(options, multisample: true);
        // Multisampling is nearly free on a GPU but costs much of the frame on a software
        // renderer; there the window opens again without it.
        if (open && RaylibLog.SoftwareRenderer)
        {
            Raylib.CloseWindow();
            open = Create(options, multisample: false);
            log.Info($"Software renderer ({RaylibLog.Renderer}): drawing without anti-aliasing.");
        }
        return new GameWindow(open);
    }

    private static bool Create(CommandLine options, bool multisample)
    {
        // Hidden until sized and placed, so the window does not jump on screen.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width > 0 ? options.Width : WindowSizing.DefaultWidth,
            options.Height > 0 ? options.Height : WindowSizing.DefaultHeight, Title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);

        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = options.Bench && options.Width == 0
            ? (WindowSizing.DefaultWidth, WindowSizing.DefaultHeight)
            : WindowSizing.Initial(options.Width, options.Height, mw, mh);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(monitor);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return true;
    }

    public bool IsOpen { get; }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsFocused => Raylib.IsWindowFocused();

    /// <summary>The drawing surface in pixels (the last good size while minimised).</summary>
    public (int Width, int Height) FramebufferSize
    {
        get
        {
            var w = Raylib.GetRenderWidth();
            var h = Raylib.GetRenderHeight();
            if (w > 0 && h > 0) _lastSize = (w, h);
            return _lastSize;
        }
    }

    /// <summary>Framebuffer pixels per window unit of the mouse position.</summary>
    public Vector2 WindowToFramebuffer
    {
        get
        {
            var sw = Raylib.GetScreenWidth();
            var sh = Raylib.GetScreenHeight();
            var (w, h) = FramebufferSize;
            return sw > 0 && sh > 0 ? new Vector2((float)w / sw, (float)h / sh) : Vector2.One;
        }
    }

    private (int, int) _lastSize = (WindowSizing.DefaultWidth, WindowSizing.DefaultHeight);
    private int _appliedRate = -1;

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Paces the loop: the engine's target frame rate, 60 when it sets none, 0 for as fast as possible.</summary>
    public void SetFrameRate(int framesPerSecond)
    {
        if (framesPerSecond == _appliedRate) return;
        _appliedRate = framesPerSecond;
        Raylib.SetTargetFPS(framesPerSecond);
    }

    public void Dispose()
    {
        if (IsOpen) Raylib.CloseWindow();
    }
}
