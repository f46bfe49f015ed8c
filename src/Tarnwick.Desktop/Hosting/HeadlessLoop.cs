using Tarnwick.Desktop.Showcase;

namespace Tarnwick.Desktop.Hosting;

/// <summary>The window-less run (--headless): the engine ticked at a steady 60 frames per second for --frames frames (180 by default).</summary>
internal static class HeadlessLoop
{
    public const int DefaultFrames = 180;

    public static int Run(GameSession session)
    {
        var options = session.Options;
        var engine = session.Engine;
        if (options.Showcase)
        {
            ShowcaseScene.Register(engine.Scenes, churn: true);
            engine.Scenes.LoadScene(ShowcaseScene.Name);
        }
        else session.Start();
        var frames = options.Frames ?? DefaultFrames;
        for (var f = 0; f < frames; f++) engine.Tick(1f / 60f);
        session.Log.Info($"Stopped after {frames} frames in scene '{engine.Scenes.ActiveScene?.Name}'.");
        return 0;
    }
}
