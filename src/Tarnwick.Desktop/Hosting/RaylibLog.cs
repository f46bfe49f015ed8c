using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Desktop.Hosting;

/// <summary>
/// Sends raylib's own messages into the game's log (its chatter at debug level, its warnings
/// and errors as such), so everything lands in one place. <see cref="Quiet"/> demotes warnings
/// while the host tries something whose failure it reports itself.
/// </summary>
internal static unsafe class RaylibLog
{
    // Raylib lists the GL device as "    > Renderer: llvmpipe (...)" while the window opens.
    private const string RendererLabel = "> Renderer:";
    private static ConsoleLog? s_log;

    public static bool Quiet { get; set; }

    /// <summary>The OpenGL renderer's name as raylib reported it when the window opened.</summary>
    public static string? Renderer { get; private set; }

    /// <summary>Whether the GPU is emulated on the processor (llvmpipe and friends), where every pixel costs.</summary>
    public static bool SoftwareRenderer =>
        Renderer is { } r && (r.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
                              r.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
                              r.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase));

    public static void Attach(ConsoleLog log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    public static void Detach() => s_log = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var log = s_log;
        if (log is null) return;
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var at = message.IndexOf(RendererLabel, StringComparison.Ordinal);
            if (at >= 0 && Renderer is null) Renderer = message[(at + RendererLabel.Length)..].Trim();
            var ours = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning when !Quiet => LogLevel.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                _ => LogLevel.Debug,
            };
            log.Write(ours, "raylib", message);
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }
}
