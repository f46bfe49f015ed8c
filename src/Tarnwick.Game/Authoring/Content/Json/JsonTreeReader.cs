using System.Text.Json;

namespace Tarnwick.Authoring.Content.Json;

/// <summary>
/// Reads UTF-8 JSON into a <see cref="JNode"/> tree, giving every value the line it starts on.
/// Comments and trailing commas are allowed, as hand-written content files tend to have them.
/// </summary>
internal static class JsonTreeReader
{
    private static readonly JsonReaderOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The tree of <paramref name="utf8"/>; throws <see cref="ContentProblem"/> for malformed JSON.</summary>
    public static JNode Read(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var lines = new LineCounter(utf8);
        var reader = new Utf8JsonReader(utf8, s_options);
        try
        {
            if (!reader.Read()) throw new ContentProblem(1, "the file holds no JSON value");
            var root = ReadValue(ref reader, ref lines);
            reader.Read(); // anything after the root value is a syntax error
            return root;
        }
        catch (JsonException e)
        {
            // The reader counts lines from 0.
            throw new ContentProblem((int)(e.LineNumber ?? 0) + 1, "malformed JSON: " + TrimPosition(e.Message));
        }
    }

    private static JNode ReadValue(ref Utf8JsonReader reader, ref LineCounter lines)
    {
        var line = lines.LineAt(reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var obj = new JObject(line);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var nameLine = lines.LineAt(reader.TokenStartIndex);
                    var name = Text(ref reader, nameLine);
                    reader.Read();
                    var value = ReadValue(ref reader, ref lines);
                    if (!obj.TryAdd(new JMember(name, nameLine, value)))
                        throw new ContentProblem(nameLine, $"field '{name}' appears twice");
                }
                return obj;
            }
            case JsonTokenType.StartArray:
            {
                var array = new JArray(line);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    array.Items.Add(ReadValue(ref reader, ref lines));
                return array;
            }
            case JsonTokenType.String:
                return new JString(Text(ref reader, line), line);
            case JsonTokenType.Number:
                if (!reader.TryGetDouble(out var number) || !double.IsFinite(number))
                    throw new ContentProblem(line, "number out of range");
                return new JNumber(number, reader.TryGetInt64(out var whole) ? whole : null, line);
            case JsonTokenType.True:
                return new JBool(true, line);
            case JsonTokenType.False:
                return new JBool(false, line);
            default:
                return new JNull(line);
        }
    }

    private static string Text(ref Utf8JsonReader reader, int line)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // The reader leaves text encoding to the moment a string is read.
            throw new ContentProblem(line, "malformed JSON: the text is not valid UTF-8");
        }
    }

    // The reader's own message ends with its 0-based position, which would contradict our line.
    private static string TrimPosition(string message)
    {
        var at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return at < 0 ? message : message[..at].TrimEnd();
    }

    /// <summary>Turns byte offsets into 1-based lines; offsets only grow while reading, so one pass suffices.</summary>
    private ref struct LineCounter(ReadOnlySpan<byte> text)
    {
        private readonly ReadOnlySpan<byte> _text = text;
        private int _offset;
        private int _line = 1;

        public int LineAt(long offset)
        {
            var end = (int)Math.Min(offset, _text.Length);
            if (end > _offset)
            {
                _line += _text[_offset..end].Count((byte)'\n');
                _offset = end;
            }
            return _line;
        }
    }
}
