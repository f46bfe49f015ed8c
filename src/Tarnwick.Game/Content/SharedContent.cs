using Tarnwick.Authoring.Content;
using Tarnwick.DebugUtils;
using Tarnwick.GameCore;

namespace Tarnwick.Content;

/// <summary>
/// The content of the current engine's run, loaded once on first use and shared, because the
/// catalogues carry the run's values. A failed load is logged once and kept, so the game refuses
/// every match with the same message instead of retrying; <see cref="Reload"/> loads again.
/// </summary>
public static class SharedContent
{
    public static ContentResult<GameContent> Get()
    {
        var services = GameServices.Current;
        return services.Content.Get(() => LoadLogged(services.ContentFolder, ContentLoadOptions.For(services.Templates)));
    }

    /// <summary>Loads again, by default from the engine's content folder with every template check.</summary>
    public static ContentResult<GameContent> Reload(string? folder = null, ContentLoadOptions? options = null)
    {
        var services = GameServices.Current;
        return services.Content.Replace(LoadLogged(folder ?? services.ContentFolder, options ?? ContentLoadOptions.For(services.Templates)));
    }

    /// <summary>Drops the loaded content; the next <see cref="Get"/> loads it afresh.</summary>
    public static void Unload() => GameServices.Current.Content.Clear();

    private static ContentResult<GameContent> LoadLogged(string folder, ContentLoadOptions options)
    {
        var result = GameContentLoader.Load(folder, options);
        if (!result.Ok) Tarnlog.LogError(result.Error.Message);
        return result;
    }
}
