using Tarnwick.GameCore;

namespace Tarnwick.Content;

/// <summary>
/// The content of the current engine's run (<see cref="GameServices.Content"/>), loaded once on
/// first use and shared, because the catalogues carry the run's values. A failed load is logged
/// once and kept, so the game refuses every match with the same message instead of retrying.
/// </summary>
public static class SharedContent
{
    public static ContentResult<GameContent> Get() => GameServices.Current.Content.Get();

    /// <summary>Loads again from the engine's content folder, bound to the engine's templates.</summary>
    public static ContentResult<GameContent> Reload() => GameServices.Current.Content.Reload();

    /// <summary>Shares a load made elsewhere (another folder, other checks) in place of the engine's own.</summary>
    public static ContentResult<GameContent> Replace(ContentResult<GameContent> loaded) => GameServices.Current.Content.Replace(loaded);

    /// <summary>Drops the loaded content; the next <see cref="Get"/> loads it afresh.</summary>
    public static void Unload() => GameServices.Current.Content.Clear();
}
