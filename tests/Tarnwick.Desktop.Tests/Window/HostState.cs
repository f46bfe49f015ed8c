using System.Text.Json;

namespace Tarnwick.Desktop.Tests.Window;

/// <summary>A colour as four bytes (red, green, blue, alpha).</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>The largest difference in any of red, green and blue.</summary>
    public int DistanceTo(Rgba other) =>
        Math.Max(Math.Abs(R - other.R), Math.Max(Math.Abs(G - other.G), Math.Abs(B - other.B)));

    public int Luma => (R * 299 + G * 587 + B * 114) / 1000;

    public override string ToString() => $"({R}, {G}, {B}, {A})";
}

/// <summary>One UI item of the report; the rectangle is in screenshot pixels (origin top-left); <see cref="Text"/> is what a text says.</summary>
public sealed record ReportedItem(string Name, string Kind, float X, float Y, float Width, float Height, float Rotation, bool Clipped, Rgba Color, Rgba? CenterColor, string? Text = null, string? Parent = null)
{
    /// <summary>The middle of the item, in window pixels (top-left origin).</summary>
    public (int X, int Y) Centre => ((int)(X + Width / 2), (int)(Y + Height / 2));

    public bool Contains(float x, float y, float margin = 0) =>
        x >= X - margin && x <= X + Width + margin && y >= Y - margin && y <= Y + Height + margin;
}

/// <summary>The hero as reported: world position and the unit vector it faces.</summary>
public sealed record ReportedPlayer(float X, float Y, float Z, float FacingX, float FacingY, float FacingZ);

/// <summary>
/// What the game showed: the level number as the player sees it (the level to play), the screen,
/// the hero, whether no finger is on the game's view, and the primary pointer's latest phase.
/// </summary>
public sealed record ReportedGame(int Level, string? Screen, ReportedPlayer? Player, bool FingersUp, string? PointerPhase, float PointerX, float PointerY, int PointerChanges)
{
    /// <summary>The popups open, bottom first, with whether each takes input now.</summary>
    public IReadOnlyList<(string Name, bool Interactable)> Popups { get; init; } = [];

    /// <summary>Only this popup is open, and it has finished opening.</summary>
    public bool Shows(string popup) => Popups.Count == 1 && Popups[0].Name == popup && Popups[0].Interactable;
}

/// <summary>The game's state report (--report-state), read back.</summary>
public sealed record HostState(
    int Frame, string? Scene, int Width, int Height, bool Fullscreen, bool Pointer0Held, float Pointer0X, float Pointer0Y,
    int Renderers, int PartsDrawn, int StaticBatches, int Particles, int GpuMeshes, Rgba? Background, Rgba? Fog, bool AudioDevice, int AudioPlaying,
    IReadOnlyList<ReportedItem> UI, ReportedGame? Game, IReadOnlyDictionary<string, string> Extra)
{
    /// <summary>The first UI item of that name, or null.</summary>
    public ReportedItem? Item(string name) => UI.FirstOrDefault(i => i.Name == name);

    /// <summary>Reads the report; null while it does not exist yet.</summary>
    public static HostState? TryRead(string path)
    {
        if (!File.Exists(path)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var r = doc.RootElement;
        var window = r.GetProperty("window");
        var pointer = r.GetProperty("pointer0");
        var drawn = r.GetProperty("drawn");
        var audio = r.GetProperty("audio");
        var items = new List<ReportedItem>();
        foreach (var i in r.GetProperty("ui").EnumerateArray())
            items.Add(new ReportedItem(i.GetProperty("name").GetString()!, i.GetProperty("kind").GetString()!,
                i.GetProperty("x").GetSingle(), i.GetProperty("y").GetSingle(), i.GetProperty("width").GetSingle(),
                i.GetProperty("height").GetSingle(), i.GetProperty("rotation").GetSingle(), i.GetProperty("clipped").GetBoolean(),
                ColorOf(i.GetProperty("color"))!.Value, ColorOf(i.GetProperty("centerColor")),
                i.TryGetProperty("text", out var text) ? text.GetString() : null,
                i.TryGetProperty("parent", out var parent) ? parent.GetString() : null));
        var extra = new Dictionary<string, string>();
        foreach (var p in r.GetProperty("extra").EnumerateObject()) extra[p.Name] = p.Value.GetString() ?? "";
        return new HostState(
            r.GetProperty("frame").GetInt32(), r.GetProperty("scene").GetString(),
            window.GetProperty("width").GetInt32(), window.GetProperty("height").GetInt32(), window.GetProperty("fullscreen").GetBoolean(),
            pointer.GetProperty("held").GetBoolean(), pointer.GetProperty("x").GetSingle(), pointer.GetProperty("y").GetSingle(),
            drawn.GetProperty("renderers").GetInt32(), drawn.GetProperty("parts").GetInt32(), drawn.GetProperty("staticBatches").GetInt32(), drawn.GetProperty("particles").GetInt32(), drawn.GetProperty("gpuMeshes").GetInt32(),
            ColorOf(r.GetProperty("background")), ColorOf(r.GetProperty("fog")),
            audio.GetProperty("device").GetBoolean(), audio.GetProperty("playing").GetInt32(), items, GameOf(r.GetProperty("game")), extra);
    }

    private static ReportedGame? GameOf(JsonElement g)
    {
        if (g.ValueKind == JsonValueKind.Null) return null;
        var p = g.GetProperty("player");
        var player = p.ValueKind == JsonValueKind.Null ? null : new ReportedPlayer(
            p.GetProperty("x").GetSingle(), p.GetProperty("y").GetSingle(), p.GetProperty("z").GetSingle(),
            p.GetProperty("facingX").GetSingle(), p.GetProperty("facingY").GetSingle(), p.GetProperty("facingZ").GetSingle());
        var phase = g.GetProperty("pointerPhase");
        var popups = new List<(string, bool)>();
        if (g.TryGetProperty("popups", out var open))
            foreach (var popup in open.EnumerateArray()) popups.Add((popup.GetProperty("name").GetString()!, popup.GetProperty("interactable").GetBoolean()));
        return new ReportedGame(g.GetProperty("level").GetInt32(), g.GetProperty("screen").GetString(), player, g.GetProperty("fingersUp").GetBoolean(),
            phase.GetProperty("phase").GetString(), phase.GetProperty("x").GetSingle(), phase.GetProperty("y").GetSingle(), phase.GetProperty("changes").GetInt32())
        { Popups = popups };
    }

    public static HostState Read(string path) => TryRead(path) ?? throw new FileNotFoundException("The game wrote no state report.", path);

    private static Rgba? ColorOf(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        var c = new byte[4];
        var k = 0;
        foreach (var v in e.EnumerateArray()) c[k++] = v.GetByte();
        return new Rgba(c[0], c[1], c[2], c[3]);
    }
}
