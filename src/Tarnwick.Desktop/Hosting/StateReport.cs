/*
 * Turns one frame's facts into an indented JSON document, built in memory and then swapped into
 * place on disk. Write is the only way in: it fills a reused buffer through one Utf8JsonWriter,
 * passes that writer to the static helpers for the UI items, the game and the colours, and adds
 * the providers' pairs last. The helpers write at the writer's current position, so their call
 * order is the order of keys in the file. The first I/O or access failure while saving turns later
 * calls into no-ops.
 */
using System.Buffers;
using System.Numerics;
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.UI;
using EngineColor = Tarnwick.Engine.Mathematics.Color;
using Image = Tarnwick.Engine.UI.Image;

namespace Tarnwick.Desktop.Hosting;

/// <summary>What the host knows about one frame, for the state report.</summary>
internal readonly record struct HostFacts(
    int Frame, string? Scene, int Width, int Height, bool Fullscreen,
    bool Pointer0Held, Vector2 Pointer0, int Renderers, int PartsDrawn, int StaticBatches, int Particles, int GpuMeshes,
    EngineColor? Background, EngineColor? Fog, bool AudioDevice, int AudioPlaying, int TargetFrameRate);

/// <summary>
/// Writes a small JSON file describing the window's state, for tests that drive the real
/// executable: the frame, the scene, the window, pointer 0, what was drawn, the camera's
/// background, sound, the UI items (screen rectangles with a top-left origin, as in the
/// screenshot, and what each text says), what the game shows (<see cref="GameFacts"/>: null
/// outside a match scene) and extra values from <see cref="ExtraStateProviders"/>. The file is
/// replaced atomically, so a reader never sees half of it.
/// </summary>
internal sealed class StateReport
{
    /// <summary>
    /// Write does not check this spacing itself; pacing the calls is left to the caller.
    /// </summary>
    public const int EveryFrames = 10;
    /// <summary>
    /// Caps the "ui" array only. "drawn.uiItems" still gives the full count, so 450 items show as
    /// 450 there with 400 entries listed.
    /// </summary>
    private const int MaxUIItems = 400;

    private readonly string _path;
    /// <summary>
    /// Sits beside the target, so the final move stays within one folder and is a rename rather
    /// than a copy.
    /// </summary>
    private readonly string _temporary;
    private readonly ConsoleLog _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(16 * 1024);
    /// <summary>
    /// Set when a save fails and not cleared again, so a bad path costs one warning instead of one
    /// per report.
    /// </summary>
    private bool _failed;

    public StateReport(string path, ConsoleLog log)
    {
        _path = path;
        _temporary = path + ".tmp";
        _log = log;
    }

    /// <summary>Extra key/value pairs the game's side publishes (each asked at every write).</summary>
    public List<Func<(string Key, string Value)>> ExtraStateProviders { get; } = [];

    public void Write(in HostFacts facts, in GameFacts game, IReadOnlyList<UIDrawItem> items)
    {
        if (_failed) return;
        // Rewinds but keeps the grown capacity; without this the new report would be appended to
        // the previous one.
        _buffer.ResetWrittenCount();
        // The writer holds back bytes until it is flushed. Disposing it at the end of this block
        // does that, so the buffer must not be read before then.
        using (var json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", facts.Frame);
            json.WriteString("scene", facts.Scene);
            json.WriteStartObject("window");
            json.WriteNumber("width", facts.Width);
            json.WriteNumber("height", facts.Height);
            json.WriteBoolean("fullscreen", facts.Fullscreen);
            json.WriteNumber("targetFrameRate", facts.TargetFrameRate);
            json.WriteEndObject();
            json.WriteStartObject("pointer0");
            json.WriteBoolean("held", facts.Pointer0Held);
            // Utf8JsonWriter throws on NaN and infinity, so the coordinates must be finite.
            json.WriteNumber("x", facts.Pointer0.X);
            json.WriteNumber("y", facts.Pointer0.Y);
            json.WriteEndObject();
            json.WriteStartObject("drawn");
            json.WriteNumber("renderers", facts.Renderers);
            json.WriteNumber("parts", facts.PartsDrawn);
            json.WriteNumber("staticBatches", facts.StaticBatches);
            json.WriteNumber("particles", facts.Particles);
            json.WriteNumber("gpuMeshes", facts.GpuMeshes);
            json.WriteNumber("uiItems", items.Count);
            json.WriteEndObject();
            WriteColor(json, "background", facts.Background);
            WriteColor(json, "fog", facts.Fog);
            json.WriteStartObject("audio");
            json.WriteBoolean("device", facts.AudioDevice);
            json.WriteNumber("playing", facts.AudioPlaying);
            json.WriteEndObject();
            WriteItems(json, items, facts.Height);
            WriteGame(json, game);
            json.WriteStartObject("extra");
            foreach (var provider in ExtraStateProviders)
            {
                try
                {
                    // The provider runs before anything of its pair is written, so one that throws
                    // loses only its own entry and the JSON stays well formed. Unlike a failed
                    // save, this is retried, and warned about, at the next write.
                    var (key, value) = provider();
                    json.WriteString(key, value);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    _log.Warning($"A state report value failed: {e.Message}");
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        try
        {
            // The stream has to be closed before the move, since FileShare.None keeps the file
            // locked on Windows while it is open.
            using (var file = new FileStream(_temporary, FileMode.Create, FileAccess.Write, FileShare.None))
                file.Write(_buffer.WrittenSpan);
            File.Move(_temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _log.Warning($"Cannot write the state report '{_path}': {e.Message}; it is not written again.");
        }
    }

    private static void WriteGame(Utf8JsonWriter json, in GameFacts game)
    {
        if (!game.InMatch)
        {
            // The key stays present with a null value, so a reader can look up "game" without
            // testing for it first.
            json.WriteNull("game");
            return;
        }
        json.WriteStartObject("game");
        json.WriteNumber("level", game.Level);
        json.WriteString("screen", game.Screen);
        json.WriteStartArray("popups");
        // Null popups still give an empty array.
        if (game.Popups is { } popups)
        {
            foreach (var popup in popups)
            {
                json.WriteStartObject();
                json.WriteString("name", popup.Name);
                json.WriteBoolean("interactable", popup.Interactable);
                json.WriteEndObject();
            }
        }
        json.WriteEndArray();
        if (game.Player is { } p)
        {
            json.WriteStartObject("player");
            json.WriteNumber("x", p.Position.X);
            json.WriteNumber("y", p.Position.Y);
            json.WriteNumber("z", p.Position.Z);
            json.WriteNumber("facingX", p.Facing.X);
            json.WriteNumber("facingY", p.Facing.Y);
            json.WriteNumber("facingZ", p.Facing.Z);
            json.WriteEndObject();
        }
        else json.WriteNull("player");
        json.WriteBoolean("fingersUp", game.FingersUp);
        json.WriteStartObject("pointerPhase");
        // Without a pointer the phase is null and x and y fall back to 0, so only the phase tells
        // that apart from a pointer at the origin.
        json.WriteString("phase", game.Pointer?.Phase.ToString());
        json.WriteNumber("x", game.Pointer?.Position.X ?? 0);
        json.WriteNumber("y", game.Pointer?.Position.Y ?? 0);
        json.WriteNumber("changes", game.PointerChanges);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void WriteItems(Utf8JsonWriter json, IReadOnlyList<UIDrawItem> items, int screenHeight)
    {
        json.WriteStartArray("ui");
        for (var i = 0; i < items.Count && i < MaxUIItems; i++)
        {
            var item = items[i];
            var r = item.ScreenRect;
            json.WriteStartObject();
            json.WriteString("name", item.Graphic.Name);
            json.WriteString("parent", item.Graphic.Transform.Parent?.GameObject.Name);
            json.WriteString("kind", item.Text is not null ? "text" : "image");
            // Images have no "text" key at all, rather than a null one.
            if (item.Text is { } text) json.WriteString("text", text.Chars);
            json.WriteNumber("x", r.xMin);
            // The engine measures y from the bottom, so the top edge is yMax: on a screen 960
            // high, yMax 900 becomes 60.
            json.WriteNumber("y", screenHeight - r.yMax);
            json.WriteNumber("width", r.width);
            json.WriteNumber("height", r.height);
            // Radians to degrees: π/2 is written as 90.
            json.WriteNumber("rotation", item.Rotation * 180f / MathF.PI);
            json.WriteBoolean("clipped", item.HasClip);
            WriteColor(json, "color", item.Color);
            WriteColor(json, "centerColor", ExpectedCenter(item));
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>
    /// The colour a plain or sliced image shows at its centre: its colour times the sprite's
    /// middle texel, when the texels around it agree (so filtering cannot change it); else null.
    /// </summary>
    private static EngineColor? ExpectedCenter(in UIDrawItem item)
    {
        if (item.Image is not { } image || image.type is not (Image.Type.Simple or Image.Type.Sliced)) return null;
        // With no sprite there is no texel to multiply by, so the item's own colour is the answer.
        if (item.Sprite is not { } sprite) return item.Color;
        var rect = sprite.rect;
        // A sliced image stretches the area inside its borders, so the sample is taken from the
        // middle of that area. With x from 0 to 64, left border 20 and right border 4, x is (20 +
        // 60) / 2 = 40, not 32.
        var border = image.type == Image.Type.Sliced ? sprite.border : Vector4.Zero;
        var x = (int)((rect.xMin + border.X + rect.xMax - border.Z) * 0.5f);
        var y = (int)((rect.yMin + border.Y + rect.yMax - border.W) * 0.5f);
        var texture = sprite.texture;
        // The 3×3 block read below must lie inside the texture: a width of 64 allows x from 1 to
        // 62, and a texture under 3 pixels on either side gives null.
        if (x < 1 || y < 1 || x >= texture.Width - 1 || y >= texture.Height - 1) return null;
        var texel = texture.GetPixel(x, y);
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
                if (!Close(texture.GetPixel(x + dx, y + dy), texel)) return null;
        return item.Color * texel;
    }

    /// <summary>
    /// Compares channel by channel, alpha included. On a 0 to 1 scale, two 8-bit steps (0.0078)
    /// still match and three (0.0118) do not.
    /// </summary>
    private static bool Close(EngineColor a, EngineColor b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f && MathF.Abs(a.A - b.A) < 0.01f;

    /// <summary>
    /// Writes red, green, blue, alpha as bytes in that order, or null under the same key when there
    /// is no colour.
    /// </summary>
    private static void WriteColor(Utf8JsonWriter json, string name, EngineColor? color)
    {
        if (color is not { } c)
        {
            json.WriteNull(name);
            return;
        }
        json.WriteStartArray(name);
        json.WriteNumberValue(EngineColor.ToByte(c.R));
        json.WriteNumberValue(EngineColor.ToByte(c.G));
        json.WriteNumberValue(EngineColor.ToByte(c.B));
        json.WriteNumberValue(EngineColor.ToByte(c.A));
        json.WriteEndArray();
    }
}
