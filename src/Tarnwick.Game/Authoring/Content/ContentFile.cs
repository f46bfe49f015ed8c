using Tarnwick.Authoring.Content.Json;
using Tarnwick.Content;

namespace Tarnwick.Authoring.Content;

/// <summary>Reads one content file into a tree and pins whatever goes wrong with it to its path.</summary>
internal static class ContentFile
{
    /// <summary>Reads <paramref name="path"/>, taking its tree from <paramref name="trees"/> (read ahead).</summary>
    public static T Read<T>(string path, ContentTrees trees, Func<JNode, T> read)
    {
        try
        {
            return read(trees.Get(path));
        }
        catch (ContentProblem p)
        {
            throw new ContentFileException(new ContentError(path, p.Line, p.Problem));
        }
    }

    /// <summary>The file's tree; throws <see cref="ContentProblem"/> for a file that is missing, unreadable or malformed.</summary>
    internal static JNode ReadTree(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentProblem(0, "file not found");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentProblem(0, "cannot be read: " + e.Message);
        }
        return JsonTreeReader.Read(bytes);
    }
}

/// <summary>Carries a finished <see cref="ContentError"/> out of nested reads up to the loader, which returns it.</summary>
internal sealed class ContentFileException(ContentError error) : Exception(error.Message)
{
    public ContentError Error { get; } = error;
}
