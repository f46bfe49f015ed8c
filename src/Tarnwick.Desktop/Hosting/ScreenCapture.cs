using Raylib_cs;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Desktop.Hosting;

/// <summary>Saves what the frame being drawn shows as a PNG (call before the frame is presented).</summary>
internal static class ScreenCapture
{
    // TakeScreenshot drops the folder of the path it is given, so read the screen back ourselves.
    public static bool Save(string path, ConsoleLog log)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot save the screenshot '{path}': {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        var saved = (bool)Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) log.Info($"Screenshot saved to '{path}'.");
        else log.Error($"Cannot save the screenshot '{path}'.");
        return saved;
    }
}
