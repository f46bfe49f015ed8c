using Tarnwick.Desktop.Showcase;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Desktop.Hosting;

/// <summary>
/// The window-less run (--headless): the engine ticked at a steady 60 frames per second for
/// --frames frames (180 by default). A state report, if asked for, is written at the end with
/// what the engine holds (nothing is drawn).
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
        var frames = options.Frames ?? DefaultFrames;
        for (var f = 0; f < frames; f++) engine.Tick(1f / 60f);
        session.Log.Info($"Stopped after {frames} frames in scene '{engine.Scenes.ActiveScene?.Name}'.");

        if (options.ReportStatePath is { } path)
        {
            var globals = registry.Globals;
            var facts = new HostFacts(frames, engine.Scenes.ActiveScene?.Name, engine.Screen.Width, engine.Screen.Height, false,
                input.GetMouseButton(0), input.MousePosition, registry.Renderers.Count, 0, 0, 0, 0,
                registry.MainCamera?.backgroundColor, globals.HasColor(ShaderProperty.Fog) ? globals.GetColor(ShaderProperty.Fog) : null,
                false, 0, engine.Clock.TargetFrameRate);
            new StateReport(path, session.Log).Write(facts, GameFacts.Read(), drawList.Build());
        }
        return 0;
    }
}
