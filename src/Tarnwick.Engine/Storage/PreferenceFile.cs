using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// The preference file format, version 1: UTF-8 JSON, entries sorted by key.
/// <code>
/// {
///   "version": 1,
///   "entries": [
///     { "key": "audio.volume", "type": "float", "value": 0.8 },
///     { "key": "graphics.quality", "type": "int", "value": 2 },
///     { "key": "player.name", "type": "string", "value": "Wren" }
///   ]
/// }
/// </code>
/// Floats are written in round-trip ("R") form, so every finite value reads back bit for bit,
/// -0 included; the non-finite ones are the strings "NaN", "Infinity" and "-Infinity" (NaN
/// payload bits are not kept). Strings are ordinary JSON strings, so any text survives; unpaired
/// UTF-16 surrogates, which are not text, are written as U+FFFD.
/// A file that is not such JSON is damaged as a whole; an entry that does not fit the format is
/// damaged alone, and the others still read (<see cref="Read"/>). Comments and trailing commas are
/// tolerated, for hand-edited files.
/// </summary>
internal static class PreferenceFile
{
    public const int Version = 1;

    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // The file never goes near a web page: keep non-ASCII text readable instead of \u-escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowDuplicateProperties = false,
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The file content for these entries, in the order given.</summary>
    public static byte[] Serialize(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartArray("entries");
            foreach (var (key, value) in entries)
            {
                writer.WriteStartObject();
                writer.WriteString("key", key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteString("type", IntType);
                        writer.WriteNumber("value", value.Int);
                        break;
                    case PreferenceKind.Float:
                        writer.WriteString("type", FloatType);
                        writer.WritePropertyName("value");
                        WriteFloat(writer, value.Float);
                        break;
                    default:
                        writer.WriteString("type", StringType);
                        writer.WriteString("value", value.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        "\n"u8.CopyTo(buffer.GetSpan(1));
        buffer.Advance(1);
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsNaN(value)) writer.WriteStringValue("NaN");
        else if (float.IsPositiveInfinity(value)) writer.WriteStringValue("Infinity");
        else if (float.IsNegativeInfinity(value)) writer.WriteStringValue("-Infinity");
        else writer.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Reads a whole file strictly: any entry that does not fit makes the file unreadable. On failure
    /// <paramref name="problem"/> says what is wrong, in words that fit after "the file is damaged: ".
    /// </summary>
    public static bool TryParse(
        ReadOnlyMemory<byte> content,
        [NotNullWhen(true)] out Dictionary<string, PreferenceValue>? entries,
        [NotNullWhen(false)] out string? problem)
    {
        entries = null;
        var read = Read(content, out problem);
        if (read is null)
        {
            problem ??= "it cannot be read";
            return false;
        }
        if (read.Dropped.Count > 0)
        {
            problem = read.Dropped[0];
            return false;
        }
        entries = read.Entries;
        return true;
    }

    /// <summary>
    /// Reads a file, keeping every entry that fits the format and naming each one that does not (in
    /// <see cref="PreferenceFileContent.Dropped"/>). Null when the file as a whole cannot be read (not
    /// JSON, another version, no entry list); <paramref name="problem"/> then says why. Every text is one
    /// short line: keys and parser messages from the file are clipped and their control characters escaped.
    /// </summary>
    public static PreferenceFileContent? Read(ReadOnlyMemory<byte> content, out string? problem)
    {
        if (content.IsEmpty)
        {
            problem = "the file is empty";
            return null;
        }
        if (content.Span.StartsWith("\uFEFF"u8)) content = content[3..]; // saved by a text editor
        try
        {
            using var document = JsonDocument.Parse(content, ReaderOptions);
            var result = new PreferenceFileContent();
            problem = ReadRoot(document.RootElement, result);
            return problem is null ? result : null;
        }
        catch (JsonException e)
        {
            problem = "it is not valid JSON" + Where(e) + ": " + LogText.Clip(WithoutPosition(e.Message), MessageChars);
        }
        return null;
    }

    /// <summary>How much of a parser message, or of a key, goes into a log line.</summary>
    private const int MessageChars = 100;
    private const int KeyChars = 60;

    private static string Where(JsonException e) =>
        e.LineNumber is { } line ? $" at line {line + 1}, byte {(e.BytePositionInLine ?? 0) + 1}" : "";

    /// <summary>The parser's message without the position it appends (given once, by <see cref="Where"/>).</summary>
    private static string WithoutPosition(string message)
    {
        var at = message.LastIndexOf(" LineNumber:", StringComparison.Ordinal);
        return at > 0 ? message[..at] : message;
    }

    private static string? ReadRoot(JsonElement root, PreferenceFileContent into)
    {
        if (root.ValueKind != JsonValueKind.Object) return "the top level is not a JSON object";
        if (!root.TryGetProperty("version", out var version)) return "it has no \"version\"";
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number))
            return "its \"version\" is not a whole number";
        if (number != Version) return $"it is version {number}, and this game reads version {Version} only";
        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
            return "it has no \"entries\" list";

        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            string? problem;
            try { problem = ReadEntry(item, into.Entries); }
            catch (InvalidOperationException)
            {
                // Strings are transcoded lazily; bytes that are not UTF-8 surface here.
                problem = "it holds text that is not valid UTF-8";
            }
            if (problem is not null) into.Dropped.Add($"entry {index}: {problem}");
            index++;
        }
        into.Total = index;
        return null;
    }

    private static string? ReadEntry(JsonElement item, Dictionary<string, PreferenceValue> into)
    {
        if (item.ValueKind != JsonValueKind.Object) return "not a JSON object";
        if (!item.TryGetProperty("key", out var keyElement) || keyElement.ValueKind != JsonValueKind.String)
            return "no \"key\" string";
        var key = keyElement.GetString()!;
        var named = $"key \"{LogText.Clip(key, KeyChars)}\"";
        if (!item.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
            return $"{named} has no \"type\" string";
        if (!item.TryGetProperty("value", out var valueElement)) return $"{named} has no \"value\"";

        var type = typeElement.GetString();
        PreferenceValue value;
        switch (type)
        {
            case IntType:
                if (valueElement.ValueKind != JsonValueKind.Number || !valueElement.TryGetInt32(out var i))
                    return $"{named} is an int but its value is not a 32-bit whole number";
                value = PreferenceValue.Of(i);
                break;
            case FloatType:
                if (!TryReadFloat(valueElement, out var f)) return $"{named} is a float but its value is not a number";
                value = PreferenceValue.Of(f);
                break;
            case StringType:
                if (valueElement.ValueKind != JsonValueKind.String) return $"{named} is a string but its value is not a string";
                value = PreferenceValue.Of(valueElement.GetString()!);
                break;
            default:
                return $"{named} has unknown type \"{LogText.Clip(type, KeyChars)}\" (expected \"int\", \"float\" or \"string\")";
        }
        // The first one stands: a later copy of a key is the odd one out.
        if (!into.TryAdd(key, value)) return $"{named} appears more than once";
        return null;
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                // Parse the text straight to float: going through double would round twice.
                return float.TryParse(element.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
            case JsonValueKind.String:
                switch (element.GetString())
                {
                    case "NaN": value = float.NaN; return true;
                    case "Infinity": value = float.PositiveInfinity; return true;
                    case "-Infinity": value = float.NegativeInfinity; return true;
                }
                break;
        }
        value = 0;
        return false;
    }
}

/// <summary>What a read of a preference file found.</summary>
internal sealed class PreferenceFileContent
{
    /// <summary>The entries that fit the format.</summary>
    public Dictionary<string, PreferenceValue> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>One line for each entry left out: its place in the list and what is wrong with it.</summary>
    public List<string> Dropped { get; } = [];

    /// <summary>How many entries the list holds, good and bad.</summary>
    public int Total { get; set; }
}
