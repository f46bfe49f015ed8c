using Tarnwick.Authoring.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.GameCore;

namespace Tarnwick.Desktop.Hosting;

/// <summary>
/// --check-levels: loads the content (from --content, or the game's own), checks every level and
/// prints one line per problem, then a summary. Status 0 when every level passes, 1 otherwise
/// (content that does not load at all is one problem). Nothing is saved and no window opens.
/// </summary>
internal static class LevelCheckCommand
{
    public static int Run(CommandLine options, TextWriter output)
    {
        var log = new ConsoleLog();
        log.AddSink(new StandardErrorSink());
        using var engine = new GameEngine(log, options.Seed ?? 1);
        var services = engine.AddModule(new GameServices { ContentFolder = GameSession.ContentFolder(options) });
        engine.Scenes.CreateEmptyScene("LevelCheck");
        var loaded = GameContentLoader.Load(services.ContentFolder, ContentLoadOptions.For(services.Templates));
        if (!loaded.Ok)
        {
            output.WriteLine(loaded.Error.Message);
            return 1;
        }
        var catalogue = loaded.Value.LevelManager;
        var problems = LevelCheck.Run(catalogue);
        foreach (var problem in problems) output.WriteLine(problem.Message);
        var levels = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in catalogue.levels) levels.Add(entry.Name);
        var failing = new HashSet<string>(StringComparer.Ordinal);
        foreach (var problem in problems) failing.Add(problem.Level);
        output.WriteLine(problems.Count == 0
            ? $"All {levels.Count} levels pass."
            : $"{problems.Count} problem{(problems.Count == 1 ? "" : "s")} in {failing.Count} of {levels.Count} levels.");
        return problems.Count == 0 ? 0 : 1;
    }
}
