using System.Globalization;
using System.Text;
using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.Replays;

/// <summary>
/// A run as a file: what it started from (build, seed, wall clock, saved preferences) and, per
/// frame, its real time, the screen size, the inputs and the state hash. Plain text, one line a
/// frame, numbers that must come back exactly written as their bits, so a file cut short by a
/// crash still holds every frame before it.
/// </summary>
public sealed class ReplayLog
{
    public const string Magic = "tarnwick-replay 1";

    public string Build { get; init; } = "";

    public ulong Seed { get; init; }

    /// <summary>The wall clock when the run started (UTC).</summary>
    public DateTime StartedAt { get; init; }

    /// <summary>The saved preferences the run started from (<see cref="Storage.PreferenceStore.Snapshot"/>).</summary>
    public byte[] Preferences { get; init; } = [];

    public List<ReplayFrame> Frames { get; } = [];

    public string Header() =>
        string.Join('\n',
            Magic,
            $"build {Build}",
            string.Create(CultureInfo.InvariantCulture, $"seed {Seed}"),
            string.Create(CultureInfo.InvariantCulture, $"clock {StartedAt.ToUniversalTime().Ticks}"),
            $"prefs {Convert.ToBase64String(Preferences)}") + "\n";

    public static string Line(ReplayFrame frame)
    {
        var line = new StringBuilder(64);
        line.Append(CultureInfo.InvariantCulture, $"f {Bits(frame.DeltaTime)} {frame.Width} {frame.Height} {frame.Hash:x16}");
        foreach (var i in frame.Inputs)
            line.Append(CultureInfo.InvariantCulture, $" {(int)i.Kind}:{i.Id}:{Bits(i.Value.X)}:{Bits(i.Value.Y)}:{(int)i.Key}");
        return line.ToString();
    }

    public void Save(string path)
    {
        var text = new StringBuilder(Header());
        foreach (var f in Frames) text.Append(Line(f)).Append('\n');
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>Reads a log; throws <see cref="FormatException"/> naming the line that is wrong. A last line cut short (a crash while writing) is dropped.</summary>
    public static ReplayLog Load(string path)
    {
        var lines = File.ReadAllLines(path);
        if (lines.Length < 5 || lines[0] != Magic) throw new FormatException($"'{path}' is not a replay (it does not start with \"{Magic}\").");
        string Field(int at, string name) =>
            lines[at].StartsWith(name + " ", StringComparison.Ordinal) ? lines[at][(name.Length + 1)..] : throw new FormatException($"'{path}' line {at + 1}: expected \"{name} ...\".");
        ReplayLog log;
        try
        {
            log = new ReplayLog
            {
                Build = Field(1, "build"),
                Seed = ulong.Parse(Field(2, "seed"), CultureInfo.InvariantCulture),
                StartedAt = new DateTime(long.Parse(Field(3, "clock"), CultureInfo.InvariantCulture), DateTimeKind.Utc),
                Preferences = Convert.FromBase64String(Field(4, "prefs")),
            };
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            throw new FormatException(e.Message.Contains(path, StringComparison.Ordinal) ? e.Message : $"'{path}': the header is wrong: {e.Message}", e);
        }
        for (var at = 5; at < lines.Length; at++)
        {
            if (lines[at].Length == 0) continue;
            try { log.Frames.Add(ParseFrame(lines[at])); }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                if (at == lines.Length - 1) break; // cut short by a crash
                throw new FormatException($"'{path}' line {at + 1}: {e.Message}", e);
            }
        }
        return log;
    }

    private static ReplayFrame ParseFrame(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length < 5 || parts[0] != "f") throw new FormatException("expected a frame \"f DT WIDTH HEIGHT HASH ...\"");
        var inputs = new List<RecordedInput>(parts.Length - 5);
        for (var i = 5; i < parts.Length; i++)
        {
            var p = parts[i].Split(':');
            if (p.Length != 5) throw new FormatException($"input '{parts[i]}' is not KIND:ID:X:Y:KEY");
            inputs.Add(new RecordedInput((InputKind)Int(p[0]), Int(p[1]), new(Float(p[2]), Float(p[3])), (Key)Int(p[4])));
        }
        return new ReplayFrame(Float(parts[1]), Int(parts[2]), Int(parts[3]), inputs, ulong.Parse(parts[4], NumberStyles.HexNumber, CultureInfo.InvariantCulture));
    }

    private static string Bits(float value) => BitConverter.SingleToUInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);

    private static float Float(string bits) => BitConverter.UInt32BitsToSingle(uint.Parse(bits, NumberStyles.HexNumber, CultureInfo.InvariantCulture));

    private static int Int(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
