using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Desktop.Hosting;

/// <summary>
/// Screenshots on request (--shots DIR), for tests that look at the window while it runs: for
/// every NAME.request in the folder, the frame just drawn is saved as NAME.png (written under
/// another name first, so a reader never sees half a file) and the request is removed. Looked
/// for every few frames; only runs with the flag.
/// </summary>
internal sealed class ShotRequests
{
    public const int EveryFrames = 5;
    private const string RequestSuffix = ".request";

    private readonly string _folder;
    private readonly ConsoleLog _log;
    private bool _failed;

    public ShotRequests(string folder, ConsoleLog log)
    {
        _folder = folder;
        _log = log;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
    }

    /// <summary>Call after the frame is drawn and before it is shown.</summary>
    public void Serve(int frame)
    {
        if (_failed || frame % EveryFrames != 0) return;
        try
        {
            foreach (var request in Directory.GetFiles(_folder, "*" + RequestSuffix))
            {
                var name = Path.GetFileName(request)[..^RequestSuffix.Length];
                var part = Path.Combine(_folder, name + ".part.png");
                if (ScreenCapture.Save(part, _log)) File.Move(part, Path.Combine(_folder, name + ".png"), overwrite: true);
                File.Delete(request);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
    }

    private void Fail(Exception e)
    {
        _failed = true;
        _log.Warning($"Cannot serve screenshot requests in '{_folder}': {e.Message}; no more are taken.");
    }
}
