using Tarnwick.Authoring.Scenes;
using Tarnwick.Content;
using Tarnwick.DebugUtils;
using Tarnwick.Engine;
using Tarnwick.GameCore;
using Tarnwick.UI;

namespace Tarnwick.Authoring.Content;

/// <summary>
/// Live editing of the content: looks at the content folder's files a few times a second and,
/// once a change has settled, loads everything again. Content that loads replaces the old and the
/// match starts again on it, on the same level; content that does not keeps the last good one
/// playing and shows its one-line error in a banner across the window until the files are put
/// right. Counts real time, so a win's frozen slow motion does not hold it up.
/// </summary>
public sealed class ContentWatch : EngineModule
{
    /// <summary>Real seconds between looks at the files.</summary>
    public const float PollSeconds = 0.2f;

    private readonly string? _folder;
    private readonly List<string> _files = [];
    private readonly List<long> _stamps = [];
    private bool _changed;
    private float _untilPoll;
    private ContentErrorBanner? _banner;

    /// <param name="folder">The folder to watch and load from; by default the services' content folder.</param>
    public ContentWatch(string? folder = null) => _folder = folder;

    public string Folder => _folder ?? GameServices.For(Engine).ContentFolder;

    /// <summary>The banner, once the first error made it.</summary>
    public ContentErrorBanner? Banner => _banner;

    /// <summary>How many times the content was loaded again (well or not).</summary>
    public int Reloads { get; private set; }

    protected override void EndOfFrame()
    {
        if (_files.Count == 0)
        {
            ListFiles();
            // Started on content that never loaded: say why at once.
            if (GameServices.For(Engine).Content.Get() is { Ok: false } failed) ShowError(failed.Error);
        }
        _untilPoll -= Time.UnscaledDeltaTime;
        if (_untilPoll > 0) return;
        _untilPoll = PollSeconds;
        if (Stamp())
        {
            _changed = true; // wait one more look: a save may still be under way
            return;
        }
        if (!_changed) return;
        _changed = false;
        Reload();
    }

    private void Reload()
    {
        Reloads++;
        var services = GameServices.For(Engine);
        var loaded = GameContentLoader.Load(Folder, ContentLoadOptions.For(services.Templates));
        ListFiles(); // a changed catalogue may name other files
        Stamp();
        if (!loaded.Ok)
        {
            Tarnlog.LogError(loaded.Error.Message);
            ShowError(loaded.Error);
            return;
        }
        services.Content.Replace(loaded);
        _banner?.Hide();
        Engine.Log.Info($"Content loaded again from '{Folder}'.");
        // The match starts again on the new content; a loading screen under way finishes on it by itself.
        if (Engine.Scenes.ActiveScene?.Name == GameSceneBuilder.SceneName && LoadingScreen.Instance is not { Loading: true })
            Engine.Scenes.LoadScene(GameSceneBuilder.SceneName);
    }

    private void ShowError(ContentError error)
    {
        _banner ??= ContentErrorBannerBuilder.Build();
        _banner.Show(Readable(error));
    }

    /// <summary>The error with its file named from the content folder (levels/level_03.json), short enough for the banner.</summary>
    private string Readable(ContentError error)
    {
        var file = Path.GetRelativePath(Folder, error.FilePath);
        if (file.StartsWith("..", StringComparison.Ordinal)) file = error.FilePath;
        return new ContentError(file.Replace('\\', '/'), error.Line, error.Problem).Message;
    }

    private void ListFiles()
    {
        _files.Clear();
        _stamps.Clear();
        foreach (var folder in (ReadOnlySpan<string>)[Folder, Path.Combine(Folder, GameContentLoader.LevelsFolder)])
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.GetFiles(folder, "*.json")) _files.Add(file);
        }
        _files.Sort(StringComparer.Ordinal);
        for (var i = 0; i < _files.Count; i++) _stamps.Add(-1);
        Stamp();
    }

    /// <summary>Takes every file's last write time (a file gone reads as the earliest time there is); true when any differs from the last look.</summary>
    private bool Stamp()
    {
        var changed = false;
        for (var i = 0; i < _files.Count; i++)
        {
            var stamp = File.GetLastWriteTimeUtc(_files[i]).Ticks;
            if (stamp == _stamps[i]) continue;
            _stamps[i] = stamp;
            changed = true;
        }
        return changed;
    }
}
