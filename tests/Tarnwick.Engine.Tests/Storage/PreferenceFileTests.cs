/*
 * Fixes the preference file format from both ends: the exact text Serialize writes, and what
 * TryParse accepts or refuses. Round-trip tests send floats and strings through both, while the
 * rejection tests feed damaged content and look for the reason in the reported problem. Serialize
 * keeps the order it is given; sorting belongs to PreferenceStore, which one test exercises
 * through a real file.
 */
using System.Text;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Storage;

public sealed class PreferenceFileTests
{
    /// <summary>
    /// One entry of each type, already in key order. The string holds quotes, a non-ASCII letter
    /// and a line break, so escaping is covered too.
    /// </summary>
    private static KeyValuePair<string, PreferenceValue>[] Sample() =>
    [
        new("audio.volume", PreferenceValue.Of(0.8f)),
        new("graphics.quality", PreferenceValue.Of(2)),
        new("player.name", PreferenceValue.Of("Wren \"the Bold\" é\nsecond line")),
    ];

    /// <summary>
    /// Passes the parser's own problem text as the assertion message, so an unexpected rejection
    /// explains itself.
    /// </summary>
    private static Dictionary<string, PreferenceValue> Parse(byte[] content)
    {
        Assert.True(PreferenceFile.TryParse(content, out var entries, out var problem), problem);
        return entries;
    }

    private static string Problem(string content)
    {
        Assert.False(PreferenceFile.TryParse(Encoding.UTF8.GetBytes(content), out _, out var problem));
        return problem;
    }

    [Fact]
    public void The_file_is_readable_versioned_json_sorted_as_given()
    {
        var text = Encoding.UTF8.GetString(PreferenceFile.Serialize(Sample()));

        // Backslashes are literal in a raw string, so the file must hold \" and \n as escapes
        // while é stays readable. The blank last line stands for the final newline, and 0.8 must
        // appear in its short form, not as the longer digits of the float widened to double.
        Assert.Equal(
            """
            {
              "version": 1,
              "entries": [
                {
                  "key": "audio.volume",
                  "type": "float",
                  "value": 0.8
                },
                {
                  "key": "graphics.quality",
                  "type": "int",
                  "value": 2
                },
                {
                  "key": "player.name",
                  "type": "string",
                  "value": "Wren \"the Bold\" é\nsecond line"
                }
              ]
            }

            """, text);
    }

    [Fact]
    public void The_store_writes_its_entries_sorted_by_key()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        // The inner block disposes the store before the file is read. Nothing here calls Save, so
        // the entries reach the disk through Dispose.
        using (var store = new PreferenceStore(path, new TestLog().Log, backgroundWriter: false))
        {
            store.SetInt("b", 1);
            store.SetInt("a", 1);
            store.SetInt("B", 1);
        }
        var text = File.ReadAllText(path);
        var b = text.IndexOf("\"B\"", StringComparison.Ordinal);
        var a = text.IndexOf("\"a\"", StringComparison.Ordinal);
        var lower = text.IndexOf("\"b\"", StringComparison.Ordinal);
        // Ordinal order puts "B" (0x42) before "a" (0x61) and "b" (0x62); a culture-aware sort
        // would start with "a". The quotes in the search text keep it from matching letters inside
        // other words.
        Assert.True(b < a && a < lower, text);
    }

    [Fact]
    public void Non_finite_floats_are_written_as_strings()
    {
        var text = Encoding.UTF8.GetString(PreferenceFile.Serialize(
        [
            new("nan", PreferenceValue.Of(float.NaN)),
            new("up", PreferenceValue.Of(float.PositiveInfinity)),
            new("down", PreferenceValue.Of(float.NegativeInfinity)),
            new("minus zero", PreferenceValue.Of(-0f)),
        ]));
        // JSON has no number syntax for NaN or the infinities, so they have to be strings.
        Assert.Contains("\"value\": \"NaN\"", text);
        Assert.Contains("\"value\": \"Infinity\"", text);
        Assert.Contains("\"value\": \"-Infinity\"", text);
        // Negative zero stays a number and keeps its sign. The newline in the pattern ensures that
        // nothing follows the 0.
        Assert.Contains("\"value\": -0\n", text);
    }

    [Fact]
    public void Every_float_bit_pattern_round_trips()
    {
        // The fixed seed makes a failing value come back on the next run.
        var random = new Random(20261223);
        var values = new List<float>(PreferenceStoreTests.TrickyFloats);
        // Next() yields only non-negative values, so the sign bit is drawn separately and shifted
        // into bit 31.
        for (var i = 0; i < 20_000; i++) values.Add(BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31)));
        for (var bits = 0; bits < 64; bits++) values.Add(BitConverter.Int32BitsToSingle(bits)); // subnormals
        values.RemoveAll(float.IsNaN); // NaN payloads are not kept; NaN itself is covered by TrickyFloats
        values.Add(float.NaN);

        var entries = values.Select((v, i) => new KeyValuePair<string, PreferenceValue>("f" + i, PreferenceValue.Of(v))).ToArray();
        var parsed = Parse(PreferenceFile.Serialize(entries));

        // Compares bits because 0 and -0 are equal as floats, and a lost sign would go unnoticed.
        for (var i = 0; i < values.Count; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(values[i]), BitConverter.SingleToInt32Bits(parsed["f" + i].Float));
    }

    [Fact]
    public void Tricky_strings_and_keys_round_trip()
    {
        var strings = PreferenceStoreTests.TrickyStrings;
        // Appending the index makes each value belong to its own key, so values swapped between
        // keys are caught.
        var entries = strings.Select((s, i) => new KeyValuePair<string, PreferenceValue>(s, PreferenceValue.Of(s + i))).ToArray();
        var parsed = Parse(PreferenceFile.Serialize(entries));
        Assert.Equal(strings.Length, parsed.Count);
        for (var i = 0; i < strings.Length; i++) Assert.Equal(strings[i] + i, parsed[strings[i]].Text);
    }

    [Fact]
    public void An_unpaired_surrogate_is_written_as_the_replacement_character()
    {
        // UTF-8 cannot encode half a surrogate pair, so this is one string that does not survive
        // the round trip unchanged.
        var parsed = Parse(PreferenceFile.Serialize([new("s", PreferenceValue.Of("a\uD800b"))]));
        Assert.Equal("a\uFFFDb", parsed["s"].Text);
    }

    [Fact]
    public void No_truncation_of_a_file_reads_as_valid()
    {
        var content = PreferenceFile.Serialize(Sample());
        var end = Array.LastIndexOf(content, (byte)'}') + 1; // what follows is the final newline only
        // Each prefix, from zero bytes up to just before the outer closing brace, must be refused,
        // so a partly written file cannot pass for a complete one.
        for (var length = 0; length < end; length++)
            Assert.False(PreferenceFile.TryParse(content.AsMemory(0, length), out _, out _), $"a file cut at {length} bytes was accepted");
        // The control case: only the final newline is missing here, and that must not matter.
        Assert.True(PreferenceFile.TryParse(content.AsMemory(0, end), out _, out _));
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_comments_and_trailing_commas_loads()
    {
        var content = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("""
            // edited by hand
            {
              "version": 1,
              "entries": [
                { "key": "volume", "type": "float", "value": 5e-1, "note": "unknown fields are ignored" },
                { "key": "name", "type": "string", "value": "Wr\u0065n" }, /* trailing comma next */
              ],
            }
            """)).ToArray();
        var parsed = Parse(content);
        Assert.Equal(0.5f, parsed["volume"].Float);
        Assert.Equal("Wren", parsed["name"].Text);
    }

    /// <summary>
    /// The second argument need only occur somewhere in the message. Entries are counted from 0,
    /// type names are case-sensitive, and a quoted "1.5" is refused as a float even though
    /// non-finite floats are stored as strings.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("{\"version\":1,", "not valid JSON")]
    [InlineData("{\"version\":2,\"entries\":[]}", "version 2")]
    [InlineData("{\"version\":1.5,\"entries\":[]}", "not a whole number")]
    [InlineData("{\"entries\":[]}", "no \"version\"")]
    [InlineData("{\"version\":1}", "no \"entries\"")]
    [InlineData("{\"version\":1,\"version\":1,\"entries\":[]}", "not valid JSON")] // duplicate property
    [InlineData("\"text\"", "not a JSON object")]
    [InlineData("{\"version\":1,\"entries\":[7]}", "entry 0: not a JSON object")]
    [InlineData("{\"version\":1,\"entries\":[{\"type\":\"int\",\"value\":1}]}", "no \"key\"")]
    [InlineData("{\"version\":1,\"entries\":[{\"key\":\"k\",\"value\":1}]}", "no \"type\"")]
    [InlineData("{\"version\":1,\"entries\":[{\"key\":\"k\",\"type\":\"int\"}]}", "no \"value\"")]
    [InlineData("{\"version\":1,\"entries\":[{\"key\":\"k\",\"type\":\"int\",\"value\":1.5}]}", "not a 32-bit whole number")]
    [InlineData("{\"version\":1,\"entries\":[{\"key\":\"k\",\"type\":\"float\",\"value\":\"1.5\"}]}", "is a float but")]
    [InlineData("{\"version\":1,\"entries\":[{\"key\":\"k\",\"type\":\"float\",\"value\":null}]}", "is a float but")]
    [InlineData("{\"version\":1,\"entries\":[{\"key\":\"k\",\"type\":\"string\",\"value\":[]}]}", "is a string but")]
    [InlineData("{\"version\":1,\"entries\":[{\"key\":\"k\",\"type\":\"Int\",\"value\":1}]}", "unknown type \"Int\"")]
    [InlineData("{\"version\":1,\"entries\":[{\"key\":\"k\",\"type\":\"int\",\"value\":1},{\"key\":\"k\",\"type\":\"int\",\"value\":1}]}", "entry 1: key \"k\" appears more than once")]
    public void A_damaged_file_is_rejected_with_a_reason(string content, string reason)
    {
        Assert.Contains(reason, Problem(content));
    }

    [Fact]
    public void Bytes_that_are_not_UTF_8_are_rejected()
    {
        // 0xC3 opens a two-byte sequence and needs a continuation byte from 0x80 to 0xBF, which
        // 0x28 is not. The array is built from bytes because encoding a string could not produce
        // this.
        byte[] content = [.. "{\"version\":1,\"entries\":[{\"key\":\"k\",\"type\":\"string\",\"value\":\"a"u8, 0xC3, 0x28, .. "\"}]}"u8];
        Assert.False(PreferenceFile.TryParse(content, out _, out var problem));
        Assert.Contains("UTF-8", problem);
    }
}
