using Tarnwick.Content;

namespace Tarnwick.GameCore;

/// <summary>
/// The loaded content of this engine's run, loaded once on first use and shared, because the
/// catalogues carry the run's values. A failed load is kept, so every match is refused with the
/// same message instead of retrying.
/// </summary>
public sealed class ContentSlot
{
    private readonly Lock _gate = new();
    private ContentResult<GameContent>? _loaded;

    public ContentResult<GameContent> Get(Func<ContentResult<GameContent>> load)
    {
        lock (_gate) return _loaded ??= load();
    }

    public ContentResult<GameContent> Replace(ContentResult<GameContent> result)
    {
        lock (_gate) return _loaded = result;
    }

    public void Clear()
    {
        lock (_gate) _loaded = null;
    }
}
