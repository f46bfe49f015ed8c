namespace Tarnwick.Content;

/// <summary>
/// What is wrong with a content file: its path, the 1-based JSON line (0 when the problem is
/// the file as a whole, such as a missing file) and the problem, joined in <see cref="Message"/>.
/// </summary>
public sealed class ContentError(string filePath, int line, string problem)
{
    public string FilePath { get; } = filePath;

    public int Line { get; } = line;

    public string Problem { get; } = problem;

    public string Message => Line > 0 ? $"{FilePath}, line {Line}: {Problem}" : $"{FilePath}: {Problem}";

    public override string ToString() => Message;
}
