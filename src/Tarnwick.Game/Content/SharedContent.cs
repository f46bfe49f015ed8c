using Tarnwick.Authoring.Content;
using Tarnwick.DebugUtils;

namespace Tarnwick.Content;

/// <summary>
/// The content of the current run, loaded once on first use and shared, because the catalogues
/// carry the run's values. A failed load is logged once and kept, so the game refuses every match
/// with the same message instead of retrying; <see cref="Reload"/> loads again.
/// </summary>
public static class SharedContent
{
    private static readonly object s_gate = new();
    private static ContentResult<GameContent>? s_loaded;

    public static ContentResult<GameContent> Get()
    {
        lock (s_gate) return s_loaded ??= LoadLogged(ContentLocator.DefaultFolder, ContentLoadOptions.Game);
    }

    /// <summary>Loads again, by default from the game's own folder with every template check.</summary>
    public static ContentResult<GameContent> Reload(string? folder = null, ContentLoadOptions? options = null)
    {
        lock (s_gate) return s_loaded = LoadLogged(folder ?? ContentLocator.DefaultFolder, options ?? ContentLoadOptions.Game);
    }

    /// <summary>Drops the loaded content; the next <see cref="Get"/> loads it afresh.</summary>
    public static void Unload()
    {
        lock (s_gate) s_loaded = null;
    }

    private static ContentResult<GameContent> LoadLogged(string folder, ContentLoadOptions options)
    {
        var result = GameContentLoader.Load(folder, options);
        if (!result.Ok) Tarnlog.LogError(result.Error.Message);
        return result;
    }
}
