using Raylib_cs;
using Tarnwick.Desktop.Rendering;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.UI;
using EngineColor = Tarnwick.Engine.Mathematics.Color;
using Rect = Tarnwick.Engine.UI.Rect;

namespace Tarnwick.Desktop.UIDrawing;

/// <summary>
/// The UI pass after the 3D pass: every item of the engine's draw list in order (first is
/// bottom), clipped by its mask rectangle through the scissor test.
/// </summary>
internal sealed class UIRenderer : IDisposable
{
    private readonly GpuTextureCache _textures = new();
    private readonly FontAtlas _font;
    private readonly ImageDrawer _images;
    private readonly TextDrawer _texts;
    private readonly ConsoleLog _log;
    private readonly HashSet<int> _failed = [];
    private bool _clipping;
    private Rect _clip;

    public UIRenderer(ConsoleLog log)
    {
        _log = log;
        _font = new FontAtlas(log);
        _images = new ImageDrawer(_textures);
        _texts = new TextDrawer(_font);
    }

    public int ItemsDrawn { get; private set; }

    public void Draw(IReadOnlyList<UIDrawItem> items, int screenHeight, int frame)
    {
        ItemsDrawn = 0;
        // Quads come in either winding once mirrored to raylib's y-down screen.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            SetClip(item, screenHeight);
            try
            {
                if (item.Text is { } text) _texts.Draw(item, text, ToRaylib(item.Color), screenHeight);
                else if (item.Image is { } image) _images.Draw(item, image, ToRaylib(item.Color), screenHeight, frame);
                else continue;
                ItemsDrawn++;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                if (_failed.Add(item.Graphic.InstanceId))
                    _log.Error($"Cannot draw '{item.Graphic.Name}': {e.GetType().Name}: {e.Message}");
            }
        }
        if (_clipping) Raylib.EndScissorMode();
        _clipping = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        _textures.Sweep(frame);
    }

    /// <summary>
    /// Replaces the frame with a mask of where the texts' own letters land: white letters
    /// (no outline, no shadow, full opacity) on black, clipped as in the frame itself.
    /// </summary>
    public void DrawTextMask(IReadOnlyList<UIDrawItem> items, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(Color.Black);
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Text is not { } text) continue;
            SetClip(item, screenHeight);
            _texts.DrawLettersOnly(item, text, Color.White, screenHeight);
        }
        if (_clipping) Raylib.EndScissorMode();
        _clipping = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private void SetClip(in UIDrawItem item, int screenHeight)
    {
        if (!item.HasClip)
        {
            if (_clipping) Raylib.EndScissorMode();
            _clipping = false;
            return;
        }
        if (_clipping && item.ClipRect == _clip) return;
        _clip = item.ClipRect;
        _clipping = true;
        // The engine's rectangles grow upwards from the bottom-left; raylib's scissor takes top-left.
        var x0 = (int)MathF.Floor(_clip.xMin);
        var x1 = (int)MathF.Ceiling(_clip.xMax);
        var top = (int)MathF.Floor(screenHeight - _clip.yMax);
        var bottom = (int)MathF.Ceiling(screenHeight - _clip.yMin);
        Raylib.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    internal static Color ToRaylib(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));

    public void Dispose()
    {
        _textures.Dispose();
        _font.Dispose();
    }
}
