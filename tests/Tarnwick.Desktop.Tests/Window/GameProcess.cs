using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Tarnwick.Desktop.Tests.Window;

/// <summary>What a finished run of the executable left behind.</summary>
public sealed record GameRunResult(int ExitCode, string Output, string Errors)
{
    public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}

/// <summary>
/// The built game executable run as a child process (<c>dotnet Tarnwick.dll</c> from this test
/// project's output folder) on the test display, with its own temporary data folder.
/// </summary>
public sealed partial class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();

    private GameProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_output) _output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_errors) _errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Tarnwick.dll");

    /// <param name="environment">Extra variables for the child (null removes one).</param>
    public static GameProcess Start(IEnumerable<string> arguments, bool withDisplay = true, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Executable);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (withDisplay) start.Environment["DISPLAY"] = Display.Name;
        if (environment is not null)
            foreach (var (key, value) in environment)
            {
                if (value is null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("The game did not start."));
    }

    /// <summary>Runs to the end (or kills it after <paramref name="timeout"/> and fails).</summary>
    public static GameRunResult Run(IEnumerable<string> arguments, TimeSpan timeout, bool withDisplay = true, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var game = Start(arguments, withDisplay, environment);
        return game.WaitForExit(timeout);
    }

    public GameRunResult WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            Assert.Fail($"The game did not stop within {timeout.TotalSeconds:0} s. Its log:\n{Errors}");
        }
        _process.WaitForExit(); // drains the redirected streams
        return new GameRunResult(_process.ExitCode, Output, Errors);
    }

    /// <summary>Ends the game at once, as a crash would (SIGKILL): nothing on its way out runs.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    /// <summary>Asks the game to quit as a terminal would (SIGTERM).</summary>
    public void RequestQuit()
    {
        if (OperatingSystem.IsWindows()) _process.CloseMainWindow();
        else _ = SendSignal(_process.Id, 15);
    }

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    public string Errors
    {
        get { lock (_errors) return _errors.ToString(); }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
