using Tarnwick.Content;
using Tarnwick.DebugUtils;

namespace Tarnwick.GameCore;

/// <summary>
/// The loaded content of this engine's run, loaded by <c>load</c> once on first use and shared,
/// because the catalogues carry the run's values. A failed load is logged once and kept, so every
/// match is refused with the same message instead of retrying.
/// </summary>
public sealed class ContentSlot(Func<ContentResult<GameContent>> load)
{
    private readonly Lock _gate = new();
    private ContentResult<GameContent>? _loaded;

    public ContentResult<GameContent> Get()
    {
        lock (_gate) return _loaded ??= Logged(load());
    }

    public ContentResult<GameContent> Reload() => Replace(load());

    public ContentResult<GameContent> Replace(ContentResult<GameContent> result)
    {
        lock (_gate) return _loaded = Logged(result);
    }

    public void Clear()
    {
        lock (_gate) _loaded = null;
    }

    private static ContentResult<GameContent> Logged(ContentResult<GameContent> result)
    {
        if (!result.Ok) Tarnlog.LogError(result.Error.Message);
        return result;
    }
}
