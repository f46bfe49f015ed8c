using Tarnwick.Authoring.Content.Json;

namespace Tarnwick.Authoring.Content;

/// <summary>
/// A content folder's files read and parsed on the thread pool while the loader binds them, one
/// after another in its own order, on its thread. What a file gives (its tree, or its problem) is
/// what reading it then and there would give, so the first problem the loader meets is the one it
/// reports, as before; a file not read ahead (the folder could not be listed) is read when it is asked for.
/// </summary>
internal sealed class ContentTrees
{
    private readonly Dictionary<string, Task<JNode>> _files;
    private readonly Task<Dictionary<string, Task<JNode>>> _folder;

    private ContentTrees(IEnumerable<string> files, string folder)
    {
        _files = files.Distinct(StringComparer.Ordinal).ToDictionary(f => f, ReadAhead, StringComparer.Ordinal);
        // The folder's files are listed on the pool too; those no catalogue names are read for nothing, and never reported.
        _folder = Task.Run(() => Directory.EnumerateFiles(folder, "*.json")
            .Where(f => !_files.ContainsKey(f)).ToDictionary(f => f, ReadAhead, StringComparer.Ordinal));
    }

    /// <summary>Starts reading <paramref name="files"/> and every .json file in <paramref name="folder"/>.</summary>
    public static ContentTrees Start(IEnumerable<string> files, string folder) => new(files, folder);

    private static Task<JNode> ReadAhead(string path) => Task.Run(() => ContentFile.ReadTree(path));

    /// <summary>The tree of <paramref name="path"/>; throws its <see cref="ContentProblem"/> as reading it would.</summary>
    public JNode Get(string path)
    {
        if (_files.TryGetValue(path, out var file) || (FolderFiles() is { } listed && listed.TryGetValue(path, out file)))
            return file.GetAwaiter().GetResult();
        return ContentFile.ReadTree(path);
    }

    private Dictionary<string, Task<JNode>>? FolderFiles()
    {
        try { return _folder.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; } // the files are read one by one instead
    }
}
