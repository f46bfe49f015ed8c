namespace Tarnwick.Authoring.Content;

/// <summary>
/// A problem found while reading one content file, at a 1-based line (0: the file as a whole).
/// Only the loaders throw it, and they turn it into a <see cref="Tarnwick.Content.ContentError"/>
/// before anything leaves them.
/// </summary>
internal sealed class ContentProblem(int line, string problem) : Exception(problem)
{
    public int Line { get; } = line;

    public string Problem { get; } = problem;
}
