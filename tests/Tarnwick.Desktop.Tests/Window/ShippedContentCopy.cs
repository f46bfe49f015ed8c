namespace Tarnwick.Desktop.Tests.Window;

/// <summary>A copy of the content the game ships (beside the tests), to change without touching the original.</summary>
public static class ShippedContentCopy
{
    public static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Copies the shipped content into <paramref name="folder"/> (made if missing) and returns it.</summary>
    public static string Into(string folder)
    {
        Copy(Shipped, folder);
        return folder;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
