using Tarnwick.Desktop.Showcase;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Desktop.Hosting;

/// <summary>
/// The window-less run (--headless): the engine ticked at a steady 60 frames per second for
/// --frames frames (180 by default; a replay, all its frames; with --autoplay, until the catalogue
/// has been played). A state report, if asked for, is written at the end with what the engine
/// holds (nothing is drawn).
/// </summary>
internal static class HeadlessLoop
{
    public const int DefaultFrames = 180;

    public static int Run(GameSession session)
    {
        var options = session.Options;
        var engine = session.Engine;
        var input = engine.GetOrAddModule<InputModule>();
        engine.GetOrAddModule<EventSystem>();
        var drawList = engine.GetOrAddModule<UIDrawList>();
        var registry = engine.GetOrAddModule<RenderRegistry>();
        if (options.Showcase)
        {
            ShowcaseScene.Register(engine.Scenes, churn: true);
            engine.Scenes.LoadScene(ShowcaseScene.Name);
        }
        else session.Start();
        var autoplay = options.Frames is null && session.Autoplay is { } a ? new AutoplayRun(a) : null;
        var frames = options.Frames ?? session.Replay?.Log.Frames.Count ?? (autoplay is null ? DefaultFrames : AutoplayRun.MaxFrames);
        var f = 0;
        while (f < frames && autoplay?.Done != true)
        {
            session.Tick(1f / 60f);
            f++;
        }
        frames = f;
        session.Log.Info($"Stopped after {frames} frames in scene '{engine.Scenes.ActiveScene?.Name}'.");
        session.ReportReplay();
        if (session.Autoplay is { } played) AutoplayRun.Report(played, session.Log);

        if (options.ReportStatePath is { } path)
        {
            var globals = registry.Globals;
            var facts = new HostFacts(frames, engine.Scenes.ActiveScene?.Name, engine.Screen.Width, engine.Screen.Height, false,
                input.GetMouseButton(0), input.MousePosition, registry.Renderers.Count, 0, 0, 0, 0,
                registry.MainCamera?.backgroundColor, globals.HasColor(ShaderProperty.Fog) ? globals.GetColor(ShaderProperty.Fog) : null,
                false, 0, engine.Clock.TargetFrameRate);
            new StateReport(path, session.Log).Write(facts, GameFacts.Read(), drawList.Build());
        }
        return autoplay?.GaveUp == true ? 1 : 0;
    }
}
