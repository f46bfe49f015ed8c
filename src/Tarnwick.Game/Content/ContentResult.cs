using System.Diagnostics.CodeAnalysis;

namespace Tarnwick.Content;

/// <summary>The outcome of loading content: the value, or the error that stopped it. Never both.</summary>
public sealed class ContentResult<T> where T : class
{
    private ContentResult(T? value, ContentError? error)
    {
        Value = value;
        Error = error;
    }

    public T? Value { get; }

    public ContentError? Error { get; }

    [MemberNotNullWhen(true, nameof(Value))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Ok => Error is null;

    public static ContentResult<T> Success(T value) => new(value, null);

    public static ContentResult<T> Failure(ContentError error) => new(null, error);
}
