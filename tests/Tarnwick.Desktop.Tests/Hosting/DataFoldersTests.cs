/*
 * Runs DataFolders.Resolve against the real file system. xUnit creates the class anew for each
 * test, so each gets its own GUID-named root, which Dispose removes.
 */
using Tarnwick.Desktop.Hosting;

namespace Tarnwick.Desktop.Tests.Hosting;

public sealed class DataFoldersTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tarnwick-folders-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void A_data_dir_holds_preferences_and_logs()
    {
        var f = DataFolders.Resolve(_root);
        Assert.Null(f.Warning);
        Assert.Equal(Path.Combine(_root, "prefs.json"), f.PreferencesFile);
        Assert.StartsWith(_root, f.LogFile);
        // The test never creates the root, so Resolve must have made the folders.
        Assert.True(Directory.Exists(f.Logs));
    }

    [Fact]
    public void An_unwritable_data_dir_falls_back_to_a_temporary_folder_with_a_warning()
    {
        Directory.CreateDirectory(_root);
        var blocker = Path.Combine(_root, "file");
        // A plain file in the parent's place makes creating the folder fail without relying on
        // permissions.
        File.WriteAllText(blocker, "not a folder");
        var f = DataFolders.Resolve(Path.Combine(blocker, "data"));
        Assert.NotNull(f.Warning);
        Assert.Contains(blocker, f.Warning);
        Assert.StartsWith(Path.GetTempPath(), f.Data);
    }
}
