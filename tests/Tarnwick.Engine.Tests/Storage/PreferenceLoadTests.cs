/*
 * Opens PreferenceStore on files, links, folders and pipes placed on disk beforehand, and checks
 * what it keeps, logs and writes. A test puts something under the file's name in its own
 * TempFolder, opens a store there, then looks at LoadProblem, the errors in its TestLog and the
 * names left in the folder. The last checks often come after the store is disposed, because
 * Dispose saves pending changes and could still touch the disk; a second store on the same path
 * then shows what a restart would read. The closing tests turn from loading to saving, and check
 * when a save asked for by the game reaches the disk.
 */
using System.Runtime.Versioning;
using System.Text;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Storage;

/// <summary>
/// What the store does with whatever it finds under the file's name: only a file that was read
/// and found malformed is damaged (moved aside); anything else it cannot use is one error, the
/// store runs on defaults and never writes there.
/// </summary>
public sealed class PreferenceLoadTests
{
    private const string FileName = "prefs.json";

    /// <summary>
    /// Joins the entries as raw text inside a version 1 file, so a test can slip in a malformed
    /// entry while everything around it stays well formed.
    /// </summary>
    private static byte[] FileOf(params string[] entries) =>
        Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":[" + string.Join(",", entries) + "]}");

    /// <summary>
    /// The key goes in unescaped, so it must hold no quote, backslash or control character; a key
    /// that does has to pass through Json first.
    /// </summary>
    private static string Int(string key, int value) => $"{{\"key\":\"{key}\",\"type\":\"int\",\"value\":{value}}}";

    /// <summary>
    /// Covers all three value types. The values are repeated in AssertGoodEntriesKept, and the
    /// count of five shows up in the "1 of 6 entries" message expected below, so a change here has
    /// to be made there too.
    /// </summary>
    private static readonly string[] GoodEntries =
    [
        Int("COIN_BANK", 250), Int("DAILY_DAY", 3), Int("ITEM_OWN_sword", 1),
        "{\"key\":\"CUR_SKIN\",\"type\":\"string\",\"value\":\"skin_knight\"}",
        "{\"key\":\"GIFT_PROGRESS\",\"type\":\"float\",\"value\":0.25}",
    ];

    /// <summary>
    /// Looks only at the five good keys and ignores others, so it also holds after a test has added
    /// CURRENT_LEVEL.
    /// </summary>
    private static void AssertGoodEntriesKept(PreferenceStore store)
    {
        Assert.Equal(250, store.GetInt("COIN_BANK"));
        Assert.Equal(3, store.GetInt("DAILY_DAY"));
        Assert.Equal(1, store.GetInt("ITEM_OWN_sword"));
        Assert.Equal("skin_knight", store.GetString("CUR_SKIN"));
        Assert.Equal(0.25f, store.GetFloat("GIFT_PROGRESS"));
    }

    /// <summary>The store may not write: a save fails quietly and the place is as it was.</summary>
    private static void AssertNeverWritten(PreferenceStore store)
    {
        // Gives the store a pending change, so that a WriteCount of 0 means the write was refused
        // and not that there was nothing to write.
        store.SetInt("CURRENT_LEVEL", 9); // works in memory
        Assert.Equal(9, store.GetInt("CURRENT_LEVEL"));
        Assert.False(store.Save());
        Assert.Equal(0, store.WriteCount);
    }

    /// <summary>
    /// The length limit keeps file content from flooding the log, and the character check keeps it
    /// from breaking one entry into several lines. U+2028 and U+2029 are tested by themselves
    /// because char.IsControl does not count these separators as control characters.
    /// </summary>
    private static void AssertOneBoundedLine(LogEntry entry)
    {
        Assert.True(entry.Message.Length <= 1000, $"a log line of {entry.Message.Length} characters");
        foreach (var c in entry.Message)
            Assert.False(char.IsControl(c) || c is '\u2028' or '\u2029', $"a log line holds the control character U+{(int)c:X4}");
    }

    // ----- Things that are not a file -----

    [UnixFact]
    public void A_pipe_in_place_of_the_file_does_not_hang_the_start_and_is_left_alone()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        // Opening a pipe for reading blocks until somebody opens it for writing, so a store that
        // opened the path without looking at its kind first would hang here.
        UnixFiles.MakeFifo(path);

        // Loading runs on another thread because a blocked open cannot be cancelled; this way the
        // test can stop waiting after 20 seconds and fail with a message.
        var opening = Task.Run(() => new PreferenceStore(path, log.Log, backgroundWriter: false));
        if (!opening.Wait(TimeSpan.FromSeconds(20)))
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Write)) { } // lets the stuck reader go
            Assert.Fail("Loading waited on the pipe for a writer.");
        }

        using (var store = opening.Result)
        {
            var error = Assert.Single(log.Errors);
            Assert.Contains(path, error.Message);
            Assert.Contains("not a regular file", error.Message);
            Assert.Equal(store.LoadProblem, error.Message);
            Assert.Empty(store.Keys);
            AssertNeverWritten(store);
        }
        // Checked once the store is disposed: the change left pending by AssertNeverWritten must
        // neither replace the pipe nor bring a second error.
        Assert.True(UnixFiles.IsFifo(path));
        Assert.Equal([FileName], folder.Names());
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// The platform attribute is there for File.SetUnixFileMode, which is not supported on Windows;
    /// without it the platform analyzer would complain about the call.
    /// </summary>
    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public void A_file_that_cannot_be_read_is_not_damaged_and_is_never_overwritten()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        var content = FileOf(GoodEntries);
        File.WriteAllBytes(path, content);

        // Root reads whatever the permission bits say: then the read is made to fail as the OS would fail it.
        Action<string>? fault = null;
        // When the permission bits do the work, fault stays null. Otherwise the hook throws the
        // exception type that .NET raises for a denied open, and only at the "reading" step, so
        // the other steps run as usual.
        if (!UnixFiles.TryMakeUnreadable(path))
            fault = step => { if (step == "reading") throw new UnauthorizedAccessException($"Access to the path '{path}' is denied."); };

        try
        {
            using (var store = new PreferenceStore(path, log.Log, backgroundWriter: true, fault))
            {
                // With a delay of 1 ms the writer would have had its turn long before the 50 ms
                // sleep below ends.
                store.WriteDelay = TimeSpan.FromMilliseconds(1);
                var error = Assert.Single(log.Errors);
                Assert.Contains(path, error.Message);
                Assert.Contains("cannot be read", error.Message);
                Assert.DoesNotContain("damaged", error.Message);
                Assert.Empty(store.Keys);
                AssertNeverWritten(store);
                Thread.Sleep(50); // the background writer's chance to misbehave
            }
        }
        finally
        {
            // The content cannot be compared below until the file is readable again. It sits in
            // the finally block so that the mode is also restored when an assertion fails.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(content, File.ReadAllBytes(path));
        Assert.Equal([FileName], folder.Names());
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_one_error_and_is_left_alone()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        Directory.CreateDirectory(path);
        // A file inside lets the test notice if the folder was emptied or replaced by a new one of
        // the same name.
        File.WriteAllText(Path.Combine(path, "inside.txt"), "mine");

        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false))
        {
            var error = Assert.Single(log.Errors);
            Assert.Contains(path, error.Message);
            Assert.Contains("is a folder", error.Message);
            AssertNeverWritten(store);
        }
        Assert.Equal(["inside.txt"], Directory.GetFileSystemEntries(path).Select(Path.GetFileName));
        Assert.Equal([FileName], folder.Names());
        Assert.Single(log.Errors);
    }

    // ----- Links: read and written through, the link itself kept -----

    [UnixFact]
    public void A_linked_file_is_read_and_saved_through_its_link()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        // The real file lies in a folder of its own, apart from the link, so that anything the
        // store leaves beside either of them can be told apart.
        var elsewhere = Directory.CreateDirectory(folder.File("synced")).FullName;
        var target = Path.Combine(elsewhere, "tarnwick-prefs.json");
        File.WriteAllBytes(target, FileOf(GoodEntries));
        File.CreateSymbolicLink(path, target);

        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false))
        {
            Assert.Null(store.LoadProblem);
            AssertGoodEntriesKept(store);
            store.SetInt("CURRENT_LEVEL", 4);
            Assert.True(store.Save());
        }

        // LinkTarget is null for a regular file, so this fails if the save renamed its new file
        // over the link and not over the target.
        Assert.Equal(target, new FileInfo(path).LinkTarget);
        Assert.Equal([FileName, "synced"], folder.Names());
        // The listing also shows that no temporary file or aside copy was left next to the target.
        Assert.Equal(["tarnwick-prefs.json"], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName));
        using var reloaded = new PreferenceStore(path, log.Log, backgroundWriter: false);
        Assert.Equal(4, reloaded.GetInt("CURRENT_LEVEL"));
        AssertGoodEntriesKept(reloaded);
        Assert.DoesNotContain(log.Sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [UnixFact]
    public void A_damaged_file_behind_a_link_is_moved_aside_beside_itself_and_the_link_kept()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        var elsewhere = Directory.CreateDirectory(folder.File("synced")).FullName;
        var target = Path.Combine(elsewhere, "real.json");
        File.WriteAllText(target, "{ not json");
        File.CreateSymbolicLink(path, target);

        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false))
        {
            var error = Assert.Single(log.Errors);
            Assert.Contains("damaged", error.Message);
            // Moving the target aside leaves the link pointing at nothing; the save that follows
            // has to create the target again through the link.
            store.SetInt("CURRENT_LEVEL", 2);
            Assert.True(store.Save());
        }

        Assert.Equal(target, new FileInfo(path).LinkTarget);
        // The aside copy takes the name and folder of the real file, real.json, not those of the
        // link.
        var aside = Assert.Single(Directory.GetFiles(elsewhere, "real.json.damaged-*"));
        Assert.Equal("{ not json", File.ReadAllText(aside));
        using var reloaded = new PreferenceStore(path, log.Log, backgroundWriter: false);
        Assert.Equal(2, reloaded.GetInt("CURRENT_LEVEL"));
    }

    /// <summary>
    /// A link whose target does not exist counts as a file not written yet and not as a problem:
    /// LoadProblem is null, and the first save creates later.json.
    /// </summary>
    [UnixFact]
    public void A_link_to_a_file_not_made_yet_is_filled_through_the_link()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        var target = folder.File("later.json");
        File.CreateSymbolicLink(path, target);

        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false))
        {
            Assert.Null(store.LoadProblem);
            store.SetInt("CURRENT_LEVEL", 1);
            Assert.True(store.Save());
        }

        Assert.Equal(target, new FileInfo(path).LinkTarget);
        Assert.True(File.Exists(target));
        Assert.Empty(log.Errors);
    }

    [UnixFact]
    public void A_link_to_a_device_or_a_folder_is_one_error_and_never_followed_by_a_write()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        // Both targets exist without being regular files. The device is the harder case: /dev/null
        // reads as empty and accepts writes silently, so no failing read or write would give it
        // away.
        foreach (var (name, target) in new[] { ("to-device.json", "/dev/null"), ("to-folder.json", folder.Path) })
        {
            var path = folder.File(name);
            File.CreateSymbolicLink(path, target);
            using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false))
            {
                Assert.NotNull(store.LoadProblem);
                // The message has to name the path the store was given, which is the link.
                Assert.Contains(path, store.LoadProblem);
                AssertNeverWritten(store);
            }
            Assert.Equal(target, new FileInfo(path).LinkTarget);
        }
        // The log is shared by both rounds, so two errors mean one for each link, with none added
        // by the refused saves or by Dispose.
        Assert.Equal(2, log.Errors.Count);
        Assert.Equal(["to-device.json", "to-folder.json"], folder.Names());
    }

    // ----- Damaged entries: only they are lost -----

    public static TheoryData<string, string, string> BadEntries => new()
    {
        { "an int written as 1.0", "{\"key\":\"CURRENT_LEVEL\",\"type\":\"int\",\"value\":1.0}", "CURRENT_LEVEL" },
        { "an unknown type", "{\"key\":\"CURRENT_LEVEL\",\"type\":\"bool\",\"value\":true}", "CURRENT_LEVEL" },
        { "an int out of range", "{\"key\":\"CURRENT_LEVEL\",\"type\":\"int\",\"value\":2147483648}", "CURRENT_LEVEL" },
        { "a string that is a number", "{\"key\":\"CURRENT_LEVEL\",\"type\":\"string\",\"value\":5}", "CURRENT_LEVEL" },
        { "no key", "{\"type\":\"int\",\"value\":5}", "entry 2" },
        { "not an object", "[1, 2, 3]", "entry 2" },
        { "a key given twice", Int("COIN_BANK", 999), "COIN_BANK" },
    };

    /// <summary>
    /// The columns are a label for failure messages, the raw entry, and the text its warning must
    /// hold. That text is the key where one can be read, and otherwise the position counted from
    /// zero: the bad entry is put in after two good ones, hence "entry 2".
    /// </summary>
    [Theory]
    [MemberData(nameof(BadEntries))]
    public void One_bad_entry_among_good_ones_loses_only_itself_and_the_original_is_kept_aside(string fault, string badEntry, string named)
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        // Gives COIN_BANK, DAILY_DAY, the bad entry, then the other three. Good entries on both
        // sides show that reading goes on past the bad one, and the duplicate COIN_BANK of 999
        // comes after the 250 that must win.
        var content = FileOf([.. GoodEntries[..2], badEntry, .. GoodEntries[2..]]);
        File.WriteAllBytes(path, content);

        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false))
        {
            AssertGoodEntriesKept(store); // a key given twice keeps its first value
            Assert.False(store.HasKey("CURRENT_LEVEL"), fault);
            // Five keys are expected in every case: the bad entry adds none, and the duplicate key
            // does not count twice.
            Assert.Equal(GoodEntries.Length, store.Keys.Count);

            var error = Assert.Single(log.Errors);
            Assert.Equal(store.LoadProblem, error.Message);
            Assert.Contains("1 of 6 entries", error.Message);
            var dropped = Assert.Single(log.Sink.Warnings);
            Assert.Contains(named, dropped.Message);

            // The aside copy holds the whole original, good entries included, and the error says
            // where it is, so the lost entry can still be recovered by hand.
            var aside = Assert.Single(Directory.GetFiles(folder.Path, FileName + ".damaged-*"));
            Assert.Contains(aside, error.Message);
            Assert.Equal(content, File.ReadAllBytes(aside));
        } // no change made: what was kept is on the disk already

        // A reload without a problem shows that loading had already rewritten the file without the
        // bad entry; otherwise the same damage would be reported again.
        using var reloaded = new PreferenceStore(path, log.Log, backgroundWriter: false);
        Assert.Null(reloaded.LoadProblem);
        AssertGoodEntriesKept(reloaded);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void An_entry_with_bytes_that_are_not_UTF_8_loses_only_itself()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no continuation byte (those run from
        // 0x80 to 0xBF), so the string cannot be decoded while the JSON around it stays intact.
        // The bytes are put together by hand because Encoding.UTF8 would not produce such a
        // sequence.
        byte[] bad = [.. "{\"key\":\"name\",\"type\":\"string\",\"value\":\"W"u8, 0xC3, 0x28, .. "n\"}"u8];
        File.WriteAllBytes(path, [.. "{\"version\":1,\"entries\":["u8, .. Encoding.UTF8.GetBytes(Int("COIN_BANK", 250)), (byte)',', .. bad, .. "]}"u8]);

        using var store = new PreferenceStore(path, log.Log, backgroundWriter: false);

        Assert.Equal(["COIN_BANK"], store.Keys);
        Assert.Contains("UTF-8", Assert.Single(log.Sink.Warnings).Message);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Each_bad_entry_is_named_in_a_line_of_its_own()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        // Entries b, d and e fail in different ways: an int written as 2.0, a float that is null,
        // and an entry with no value. That makes 3 of 5, with good entries before and between
        // them.
        File.WriteAllBytes(path, FileOf(
            Int("a", 1), "{\"key\":\"b\",\"type\":\"int\",\"value\":2.0}", Int("c", 3),
            "{\"key\":\"d\",\"type\":\"float\",\"value\":null}", "{\"key\":\"e\",\"type\":\"int\"}"));

        using var store = new PreferenceStore(path, log.Log, backgroundWriter: false);

        Assert.Equal(["a", "c"], store.Keys);
        Assert.Contains("3 of 5 entries", Assert.Single(log.Errors).Message);
        var warnings = log.Sink.Warnings;
        Assert.Equal(3, warnings.Count);
        // The warnings are expected in the order of the entries in the file.
        Assert.Contains("\"b\"", warnings[0].Message);
        Assert.Contains("\"d\"", warnings[1].Message);
        Assert.Contains("\"e\"", warnings[2].Message);
    }

    [Fact]
    public void A_file_whose_every_entry_is_bad_starts_from_defaults_and_is_kept_aside()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        // 1.5 is no int and this is the only entry, so nothing is left to keep.
        var content = FileOf("{\"key\":\"a\",\"type\":\"int\",\"value\":1.5}");
        File.WriteAllBytes(path, content);

        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false)) Assert.Empty(store.Keys);

        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, FileName + ".damaged-*"))));
        Assert.Single(log.Errors);
    }

    // ----- Size and messages -----

    [Fact]
    public void A_file_over_the_size_limit_is_damaged_and_moved_aside()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        const long size = 100L * 1024 * 1024;
        // The file begins with good entries and reads as zero bytes after them. The "larger than"
        // message checked below shows that it was the size that was refused, and not the zeros by
        // the parser.
        using (var file = new FileStream(path, FileMode.CreateNew))
        {
            file.Write(FileOf(GoodEntries));
            file.SetLength(size); // sparse: costs the disk nothing
        }
        // Guards the test itself: should the limit be raised past 100 MiB (104 857 600 bytes), it
        // fails here and not with a puzzling message further down.
        Assert.True(size > PreferenceStore.MaxFileBytes);

        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false))
        {
            var error = Assert.Single(log.Errors);
            Assert.Contains("larger than", error.Message);
            Assert.Empty(store.Keys);
        }
        // Nothing was set, so Dispose wrote no fresh file and the name stays free.
        Assert.False(File.Exists(path));
        var aside = new FileInfo(Assert.Single(Directory.GetFiles(folder.Path, FileName + ".damaged-*")));
        Assert.Equal(size, aside.Length);
    }

    [Fact]
    public void A_file_at_the_size_limit_still_loads()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        var content = FileOf(GoodEntries);
        var padded = new byte[PreferenceStore.MaxFileBytes];
        // JSON allows white space after the closing brace, so spaces bring the file to exactly the
        // limit and keep it valid, which the zeros of a new array would not. The limit itself is
        // still allowed.
        Array.Fill(padded, (byte)' ');
        content.CopyTo(padded, 0);
        File.WriteAllBytes(path, padded);

        using var store = new PreferenceStore(path, log.Log, backgroundWriter: false);

        Assert.Null(store.LoadProblem);
        AssertGoodEntriesKept(store);
    }

    /// <summary>200 000 characters over 20 000 lines, with a bell, tabs and Unicode line separators.</summary>
    private static readonly string HugeKey = string.Concat(Enumerable.Repeat("line\n\u0007\t\u2028", 20_000));

    /// <summary>
    /// Encode escapes quotes and control characters but adds no quotes around the text, so they are
    /// put on here to make a complete JSON string.
    /// </summary>
    private static string Json(string text) => "\"" + System.Text.Json.JsonEncodedText.Encode(text) + "\"";

    /// <summary>
    /// Each case puts text into the file that a message might quote: a huge key, broken lines or
    /// undecodable bytes. The 96 repeated lines of 20 characters make 1920, well past the 1000 that
    /// AssertOneBoundedLine allows.
    /// </summary>
    public static TheoryData<string, byte[]> LongProblems => new()
    {
        { "a key given twice in the top object", Encoding.UTF8.GetBytes($"{{{Json(HugeKey)}:1,{Json(HugeKey)}:2}}") },
        { "a bad entry with a huge many-line key", FileOf(Int("a", 1), $"{{\"key\":{Json(HugeKey)},\"type\":\"int\",\"value\":0.5}}") },
        { "a broken literal, which the parser quotes to the end of the file", Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":[{\"key\":\"a\",\"type\":\"int\",\"value\":tru"
            + string.Concat(Enumerable.Repeat("more text on a line\n", 96)) + "}]}") },
        { "text that is not UTF-8", [.. "{\"version\":1,\"entries\":[{\"key\":\"k\",\"type\":\"string\",\"value\":\""u8, 0xC3, 0x28, .. "\"}]}"u8] },
    };

    [Theory]
    [MemberData(nameof(LongProblems))]
    public void Every_line_about_a_damaged_file_is_one_bounded_line_with_control_characters_escaped(string fault, byte[] content)
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        File.WriteAllBytes(path, content);

        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false)) Assert.NotNull(store.LoadProblem);

        // Takes in both the warnings about single entries and the error about the file, since
        // either may quote the content.
        var lines = log.Sink.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();
        Assert.NotEmpty(lines);
        Assert.Single(log.Errors);
        foreach (var line in lines) AssertOneBoundedLine(line);
        // Written as a plain condition so that the label of the failing case appears in the
        // message.
        Assert.True(Directory.GetFiles(folder.Path, FileName + ".damaged-*").Length == 1, fault);
    }

    // ----- Saving at a moment the game chooses -----

    [Fact]
    public void A_save_asked_in_the_background_is_written_at_once_on_the_writer_thread()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        // The hook adds to it on the writer thread while the test thread reads it, hence a
        // concurrent collection.
        var writers = new System.Collections.Concurrent.ConcurrentBag<int>();
        using var store = new PreferenceStore(path, log.Log, backgroundWriter: true,
            step => { if (step == "temp-written") writers.Add(Environment.CurrentManagedThreadId); });
        store.WriteDelay = TimeSpan.FromHours(1); // left to itself, the writer would wait that long

        store.SetInt("CURRENT_LEVEL", 3);
        store.SaveInBackground();

        // With the delay at an hour, a write seen while polling can only come from
        // SaveInBackground.
        Assert.True(Poll.Until(() => store.WriteCount >= 1), "the asked-for save was not written");
        Assert.Equal(3, PreferenceFileReader.Read(path)["CURRENT_LEVEL"].Int);
        // The thread that asked for the save must not have done the disk work itself.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, writers);
    }

    [Fact]
    public void A_save_asked_in_the_background_without_a_writer_is_written_at_once()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        using var store = new PreferenceStore(path, log.Log, backgroundWriter: false);

        store.SetInt("CURRENT_LEVEL", 3);
        store.SaveInBackground();

        // No polling here: without a writer thread the call itself writes, so the count is already
        // 1 when it returns.
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(3, PreferenceFileReader.Read(path)["CURRENT_LEVEL"].Int);
    }

    [Fact]
    public void Every_scene_load_saves_the_preferences()
    {
        using var folder = new TempFolder();
        using var host = new Tarnwick.Testing.EngineHost();
        var path = folder.File(FileName);
        // The hour's delay keeps the background writer from saving by itself, so a value that
        // appears in the file was put there by the scene load.
        host.Engine.Preferences = new PreferenceStore(path, host.Log) { WriteDelay = TimeSpan.FromHours(1) };
        host.Engine.Scenes.Register("Next", _ => { });

        host.Engine.Preferences.SetInt("CURRENT_LEVEL", 1);
        Assert.True(host.Engine.Scenes.LoadScene("Next"));
        // The write may still be under way on another thread, and reading a missing file throws,
        // so the file's existence is tested first.
        Assert.True(Poll.Until(() => File.Exists(path) && PreferenceFileReader.Read(path).ContainsKey("CURRENT_LEVEL")), "a scene load did not save");

        host.Engine.Preferences.SetInt("CURRENT_LEVEL", 2);
        var load = host.Engine.Scenes.LoadSceneAsync("Next")!;
        host.StepUntil(() => load.IsDone, maxFrames: 10);
        // The key is in the file from the first half already, so only the new value 2 proves a
        // second save.
        Assert.True(Poll.Until(() => PreferenceFileReader.Read(path)["CURRENT_LEVEL"].Int == 2), "a background scene load did not save");
    }
}

/// <summary>Reads a preferences file as the store would, without opening a store on it.</summary>
internal static class PreferenceFileReader
{
    /// <summary>
    /// Fails the calling test, with the parser's own problem as the message, when the file does not
    /// parse. Opening a store instead could change the very folder under test.
    /// </summary>
    public static Dictionary<string, PreferenceValue> Read(string path)
    {
        Assert.True(PreferenceFile.TryParse(File.ReadAllBytes(path), out var entries, out var problem), problem);
        return entries;
    }
}
