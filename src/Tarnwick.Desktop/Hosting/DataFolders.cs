/*
 * Settles which pair of folders the run uses, proves by a trial write that they work, and keeps
 * the result in a read-only object. Resolve is the only way to get one, as the constructor is
 * private. The two folders stand or fall together: if either fails the trial, both data and logs
 * move under one temporary folder. A problem is held as text in Warning until Report is called, so
 * the caller can first open its log file at LogFile and have the warning land there too.
 */
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Desktop.Hosting;

/// <summary>
/// Where the game keeps its files: preferences in the user data folder, logs in the state
/// folder (XDG on Linux, the usual folders elsewhere), or both under --data-dir. A folder
/// that cannot be written falls back to a temporary folder with one warning.
/// </summary>
public sealed class DataFolders
{
    public const string AppName = "Tarnwick";

    private DataFolders(string data, string logs, string? warning)
    {
        Data = data;
        Logs = logs;
        Warning = warning;
    }

    public string Data { get; }

    public string Logs { get; }

    /// <summary>Set when a folder could not be used and a temporary one serves instead.</summary>
    public string? Warning { get; }

    public string PreferencesFile => Path.Combine(Data, "prefs.json");

    public string LogFile => Path.Combine(Logs, "tarnwick.log");

    public static DataFolders Resolve(string? dataDir)
    {
        string data, logs;
        if (dataDir is not null)
        {
            // Made absolute at once, so a later change of working directory cannot move the save.
            // Started in /games, "save" gives /games/save and /games/save/logs.
            data = Path.GetFullPath(dataDir);
            logs = Path.Combine(data, "logs");
        }
        else
        {
            data = Path.Combine(UserDataRoot(), AppName);
            logs = Path.Combine(UserStateRoot(), AppName, "logs");
        }
        // The test also creates the folders. When data fails, logs is not tried or created.
        if (TryWritable(data) && TryWritable(logs)) return new DataFolders(data, logs, null);

        // The user name keeps accounts that share one temporary folder apart.
        var temp = Path.Combine(Path.GetTempPath(), AppName + "-" + Environment.UserName);
        var tempLogs = Path.Combine(temp, "logs");
        var warning = $"Cannot write to '{data}'; progress and logs go to '{temp}' for this run.";
        if (!TryWritable(temp) || !TryWritable(tempLogs))
            warning = $"Cannot write to '{data}' nor to '{temp}'; progress will not be saved.";
        // Returned even when the temporary folder failed too, so callers must still handle errors
        // when opening these files.
        return new DataFolders(temp, tempLogs, warning);
    }

    private static string UserDataRoot()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative value is ignored, as the XDG rules ask: "data" leads to ~/.local/share.
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
            return Path.Combine(Home(), ".local", "share");
        }
        if (OperatingSystem.IsMacOS()) return Path.Combine(Home(), "Library", "Application Support");
        return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
    }

    private static string UserStateRoot()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
            return Path.Combine(Home(), ".local", "state");
        }
        if (OperatingSystem.IsMacOS()) return Path.Combine(Home(), "Library", "Logs");
        return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
    }

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>
    /// Really writes a file, because CreateDirectory succeeds on an existing read-only folder. The
    /// process id keeps two running copies from deleting each other's probe.
    /// </summary>
    private static bool TryWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return false;
        }
    }

    public void Report(ConsoleLog log)
    {
        if (Warning is not null) log.Warning(Warning);
        log.Info($"Progress is saved in '{PreferencesFile}'; the log is '{LogFile}'.");
    }
}
