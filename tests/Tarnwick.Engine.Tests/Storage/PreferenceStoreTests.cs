/*
 * Takes PreferenceStore through its life: values in memory and across a restart, unusable files,
 * writes cut off midway, the background writer, and saves that keep failing. The usual path is to
 * open a store in a TempFolder, change it, dispose it, and open another on the same path to see
 * what a restart finds. With backgroundWriter false nothing is written between calls, so write
 * counts are exact; with the writer running, tests poll, and set WriteDelay to an hour to hold it
 * off or to a millisecond to hurry it. Faults come from a step hook, which must go to the
 * constructor when loading itself has to fail, since loading is over before FaultInjection can be
 * set.
 */
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Storage;

public sealed class PreferenceStoreTests
{
    private const string FileName = "prefs.json";

    /// <summary>
    /// Text that careless escaping or parsing would spoil: line ends, quotes, control characters
    /// including NUL, a surrogate pair, and strings that look like the file's own JSON. FillTricky
    /// and AssertTricky build the keys s0, s1 and so on from the position, so both have to walk the
    /// same array.
    /// </summary>
    internal static readonly string[] TrickyStrings =
    [
        "",
        " ",
        "line one\nline two\r\nline three\r",
        "quote \" apostrophe ' backslash \\ slash / \\\"",
        "tab\t nul\0 bell\u0007 escape\u001b delete\u007f",
        "é 日本語 😀 \u2028\u2029 \uFEFF",
        "{\"version\":2,\"entries\":[]}",
        "]}\n",
        "<script>&amp;</script>",
        new string('x', 100_000),
    ];

    /// <summary>
    /// Volume and volume must stay two keys; a store that ignored case would merge them and come up
    /// one short in AssertTricky. No key here may look like s0, f0 or i0, or FillTricky would
    /// overwrite one of its own values.
    /// </summary>
    internal static readonly string[] TrickyKeys = ["", " ", "key with spaces", "ключ", "a\nb", "\"", "Volume", "volume"];

    /// <summary>
    /// NaN and the infinities have no number literal in JSON, and -0, the smallest subnormals and
    /// values such as 0.1 show whether the text form gives back the very same bits.
    /// </summary>
    internal static readonly float[] TrickyFloats =
    [
        0.1f, float.NaN, -0f, 0f, float.MaxValue, float.MinValue, float.Epsilon, -float.Epsilon,
        float.PositiveInfinity, float.NegativeInfinity, 1f / 3f, 1e-38f, 16777216f, 3.14159274f, 123456.789f,
    ];

    /// <summary>
    /// 16777217 is 2^24 + 1, the first whole number a float cannot hold: an int passed through a
    /// float would come back as 16777216.
    /// </summary>
    internal static readonly int[] TrickyInts = [0, 1, -1, int.MinValue, int.MaxValue, 16777217];

    /// <summary>
    /// Compares bits because -0 and 0 are equal as numbers, while NaN is not equal to itself under
    /// ==.
    /// </summary>
    private static void AssertSameFloat(float expected, float actual) =>
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));

    private static void FillTricky(PreferenceStore store)
    {
        for (var i = 0; i < TrickyStrings.Length; i++) store.SetString("s" + i, TrickyStrings[i]);
        for (var i = 0; i < TrickyFloats.Length; i++) store.SetFloat("f" + i, TrickyFloats[i]);
        for (var i = 0; i < TrickyInts.Length; i++) store.SetInt("i" + i, TrickyInts[i]);
        // Each odd key holds its own index, so two keys mixed up show as a wrong number and not
        // only as a missing one.
        for (var i = 0; i < TrickyKeys.Length; i++) store.SetInt(TrickyKeys[i], i);
    }

    /// <summary>
    /// The defaults passed here ("missing", 42 and -1) are not among the values stored under those
    /// keys, so a lost key cannot pass for a kept one.
    /// </summary>
    private static void AssertTricky(PreferenceStore store)
    {
        for (var i = 0; i < TrickyStrings.Length; i++) Assert.Equal(TrickyStrings[i], store.GetString("s" + i, "missing"));
        for (var i = 0; i < TrickyFloats.Length; i++) AssertSameFloat(TrickyFloats[i], store.GetFloat("f" + i, 42f));
        for (var i = 0; i < TrickyInts.Length; i++) Assert.Equal(TrickyInts[i], store.GetInt("i" + i, 42));
        for (var i = 0; i < TrickyKeys.Length; i++) Assert.Equal(i, store.GetInt(TrickyKeys[i], -1));
        // 10 strings, 15 floats, 6 ints and 8 odd keys make 39; a merged or extra key would change
        // the count.
        Assert.Equal(TrickyStrings.Length + TrickyFloats.Length + TrickyInts.Length + TrickyKeys.Length, store.Keys.Count);
    }

    /// <summary>Reads the file as the store would, without opening a store on it (which would clean up temporary files).</summary>
    private static Dictionary<string, PreferenceValue> ReadFile(string path)
    {
        Assert.True(PreferenceFile.TryParse(File.ReadAllBytes(path), out var entries, out var problem), problem);
        return entries;
    }

    // ----- Values -----

    [Fact]
    public void Values_of_all_three_types_survive_a_restart()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);

        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false))
        {
            // No file exists yet, and that is a normal first start, not a load problem.
            Assert.Null(store.LoadProblem);
            FillTricky(store);
            AssertTricky(store);
        } // Dispose saves

        using (var reloaded = new PreferenceStore(path, log.Log, backgroundWriter: false))
        {
            Assert.Null(reloaded.LoadProblem);
            AssertTricky(reloaded);
        }
        Assert.Empty(log.Errors);
        // The file stands alone: the save left no temporary file behind and the reload moved
        // nothing aside.
        Assert.Equal([FileName], folder.Names());
    }

    [Fact]
    public void Values_survive_a_restart_after_an_explicit_save_with_the_background_writer_running()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);

        using (var store = new PreferenceStore(path, log.Log))
        {
            FillTricky(store);
            Assert.True(store.Save());
            // Opened while the first store is still alive, so what it reads was put on disk by
            // Save and not by the later Dispose.
            using var peek = new PreferenceStore(path, log.Log, backgroundWriter: false);
            AssertTricky(peek);
        }
        using var reloaded = new PreferenceStore(path, log.Log);
        AssertTricky(reloaded);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Missing_keys_read_as_the_defaults()
    {
        using var store = PreferenceStore.InMemory(new TestLog().Log);

        Assert.False(store.HasKey("nothing"));
        // Without a default given, the answers are 0, 0 and the empty string; with one, the
        // caller's default comes back unchanged.
        Assert.Equal(0, store.GetInt("nothing"));
        Assert.Equal(0f, store.GetFloat("nothing"));
        Assert.Equal("", store.GetString("nothing"));
        Assert.Equal(7, store.GetInt("nothing", 7));
        Assert.Equal(0.5f, store.GetFloat("nothing", 0.5f));
        Assert.Equal("fallback", store.GetString("nothing", "fallback"));
        // Asking for a missing key must not create it.
        Assert.Empty(store.Keys);
    }

    [Fact]
    public void HasKey_follows_set_and_delete()
    {
        using var store = PreferenceStore.InMemory(new TestLog().Log);

        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "");
        Assert.True(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        Assert.True(store.HasKey("c")); // an empty string is a value
        Assert.False(store.HasKey("A")); // keys are case-sensitive

        Assert.True(store.DeleteKey("a"));
        // The result tells whether something was removed, so a second delete of the same key gives
        // false.
        Assert.False(store.DeleteKey("a"));
        Assert.False(store.HasKey("a"));
        Assert.Equal(5, store.GetInt("a", 5));
        Assert.Equal(["b", "c"], store.Keys);

        store.DeleteAll();
        Assert.Empty(store.Keys);
        Assert.False(store.HasKey("b"));
    }

    [Fact]
    public void A_key_read_as_another_type_gives_the_default()
    {
        using var store = PreferenceStore.InMemory(new TestLog().Log);
        store.SetInt("int", 3);
        store.SetFloat("float", 1.5f);
        store.SetString("string", "12");

        // No conversion takes place, not even from int to float: the stored 3 is not given as 3f
        // but counts as missing.
        Assert.Equal(-1f, store.GetFloat("int", -1f));
        Assert.Equal("d", store.GetString("int", "d"));
        Assert.Equal(-1, store.GetInt("float", -1));
        Assert.Equal("d", store.GetString("float", "d"));
        Assert.Equal(-1, store.GetInt("string", -1)); // no parsing of "12"
        Assert.Equal(-1f, store.GetFloat("string", -1f));

        // Read again with the right types, to show that the mismatched reads neither changed nor
        // removed anything.
        Assert.Equal(3, store.GetInt("int", -1));
        Assert.Equal(1.5f, store.GetFloat("float", -1f));
        Assert.Equal("12", store.GetString("string", "d"));
    }

    [Fact]
    public void Setting_a_key_with_another_type_replaces_it()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false))
        {
            // A key has one value and one type at a time, so the last Set wins and reads in the
            // earlier types fall back to the default.
            store.SetInt("k", 3);
            store.SetString("k", "three");
            Assert.Equal("three", store.GetString("k"));
            Assert.Equal(-1, store.GetInt("k", -1));
            store.SetFloat("k", 3f);
            Assert.Equal(3f, store.GetFloat("k"));
            Assert.Equal("gone", store.GetString("k", "gone"));
            Assert.Equal(["k"], store.Keys);
        }
        // The restart matters too: were the older values still in the file, loading would keep the
        // first entry for the key, and so the int.
        using var reloaded = new PreferenceStore(path, log.Log, backgroundWriter: false);
        Assert.Equal(3f, reloaded.GetFloat("k"));
        Assert.Equal(-1, reloaded.GetInt("k", -1));
        Assert.Equal(["k"], reloaded.Keys);
    }

    [Fact]
    public void Keys_is_a_sorted_snapshot()
    {
        using var store = PreferenceStore.InMemory(new TestLog().Log);
        store.SetInt("b", 1);
        store.SetInt("a", 1);
        store.SetInt("C", 1);
        var keys = store.Keys;
        store.SetInt("d", 1);
        store.DeleteKey("a");
        // The order is by character code: C (67) comes before a (97), where a dictionary order
        // would put it last. The later addition of d and the removal of a do not show, because the
        // list was taken before them.
        Assert.Equal(["C", "a", "b"], keys);
    }

    [Fact]
    public void An_in_memory_store_has_no_file_and_saves_trivially()
    {
        var log = new TestLog();
        var store = PreferenceStore.InMemory(log.Log);
        Assert.Null(store.FilePath);
        Assert.Null(store.LoadProblem);
        store.SetString("name", "Wren");
        // With no file there is nothing that can fail, so Save reports success while WriteCount
        // stays 0.
        Assert.True(store.Save());
        Assert.Equal(0, store.WriteCount);
        store.Dispose();
        // Disposing the store does not clear it; its values can still be read.
        Assert.Equal("Wren", store.GetString("name"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Changes_after_dispose_throw_and_dispose_twice_is_fine()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.File(FileName), new TestLog().Log);
        store.SetInt("a", 1);
        store.Dispose();
        // The second Dispose must do nothing, including with a background writer that has already
        // been stopped.
        store.Dispose();
        // Reads go on working after Dispose, while changes and Save throw, since a change made now
        // would never reach the disk.
        Assert.Equal(1, store.GetInt("a"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 2));
        Assert.Throws<ObjectDisposedException>(() => store.DeleteKey("a"));
        Assert.Throws<ObjectDisposedException>(() => store.Save());
    }

    [Fact]
    public void Null_arguments_are_rejected()
    {
        using var store = PreferenceStore.InMemory(new TestLog().Log);
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString("a", null!));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        // A null path is an error and not another way to ask for a store without a file; that is
        // what InMemory is for.
        Assert.Throws<ArgumentNullException>(() => new PreferenceStore(null!, new TestLog().Log));
    }

    // ----- Damaged files -----

    // Damage to single entries loses only those entries: see PreferenceLoadTests.
    public static TheoryData<string> DamagedCases =>
    [
        "garbage bytes", "empty file", "whitespace only", "truncated JSON", "wrong version", "no version",
        "not an object",
    ];

    /// <summary>
    /// Turns a case name into file content. A name without content throws, so a case added to
    /// DamagedCases alone fails clearly.
    /// </summary>
    private static byte[] DamagedContent(string name)
    {
        // Used by the truncated case, which keeps the first half: the array and object opened at
        // the start are never closed, so it cannot parse.
        var valid = PreferenceFile.Serialize(
        [
            new("audio.volume", PreferenceValue.Of(0.8f)),
            new("graphics.quality", PreferenceValue.Of(2)),
            new("player.name", PreferenceValue.Of("Wren")),
        ]);
        var garbage = new byte[512];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        new Random(1234).NextBytes(garbage);
        garbage[0] = 0x89; // PNG-like start, then noise with zero bytes
        garbage[1] = 0x00;
        return name switch
        {
            "garbage bytes" => garbage,
            "empty file" => [],
            "whitespace only" => "  \n\t\r\n"u8.ToArray(),
            "truncated JSON" => valid[..(valid.Length / 2)],
            "wrong version" => """{"version":2,"entries":[{"key":"a","type":"int","value":1}]}"""u8.ToArray(),
            "no version" => """{"entries":[]}"""u8.ToArray(),
            "not an object" => """[{"key":"a","type":"int","value":1}]"""u8.ToArray(),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
    }

    [Theory]
    [MemberData(nameof(DamagedCases))]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_from_defaults(string damage)
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        var content = DamagedContent(damage);
        File.WriteAllBytes(path, content);

        // Declared outside the using block because the copy is compared once more after the store
        // has saved and closed.
        string aside;
        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false))
        {
            Assert.NotNull(store.LoadProblem);
            var error = Assert.Single(log.Errors);
            Assert.Contains(path, error.Message);
            Assert.Equal(store.LoadProblem, error.Message);
            Assert.StartsWith("PreferenceStore.", error.Source);

            // The file has already left its name when the constructor returns, before any save, so
            // a later write cannot destroy it.
            Assert.False(File.Exists(path));
            aside = Assert.Single(Directory.GetFiles(folder.Path, FileName + ".damaged-*"));
            Assert.Contains(aside, error.Message);
            Assert.Equal(content, File.ReadAllBytes(aside)); // kept as it was

            Assert.Empty(store.Keys);
            // The keys are chosen to catch a partial load: graphics.quality is 2 in the content
            // that gets truncated, and a is 1 in the file of the wrong version.
            Assert.Equal(9, store.GetInt("graphics.quality", 9));
            Assert.Equal("default", store.GetString("a", "default"));

            store.SetInt("graphics.quality", 3);
            Assert.True(store.Save());
        }

        Assert.Equal(content, File.ReadAllBytes(aside)); // the save did not touch it
        // Two names are left: the fresh file and the copy moved aside.
        Assert.Equal(2, folder.Names().Length);
        using var reloaded = new PreferenceStore(path, log.Log, backgroundWriter: false);
        // The fresh file loads cleanly, so the damage is reported at one start only and not at
        // each one after it.
        Assert.Null(reloaded.LoadProblem);
        Assert.Equal(3, reloaded.GetInt("graphics.quality"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_save_after_loading_a_damaged_file_creates_a_fresh_file_even_with_no_changes()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        File.WriteAllBytes(path, DamagedContent("truncated JSON"));

        // Nothing was set, yet an explicit Save still writes, which leaves a valid file with no
        // entries in place of the damaged one.
        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false)) Assert.True(store.Save());

        Assert.Empty(ReadFile(path));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_moved_aside()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        byte[] first = [1, 2, 3], second = [4, 5, 6];

        File.WriteAllBytes(path, first);
        // Loading alone moves the file aside, so opening and closing the store is enough. The
        // second round follows at once, so the names given to the copies must differ even for
        // moves close together.
        new PreferenceStore(path, log.Log, backgroundWriter: false).Dispose();
        File.WriteAllBytes(path, second);
        new PreferenceStore(path, log.Log, backgroundWriter: false).Dispose();

        var asides = Directory.GetFiles(folder.Path, FileName + ".damaged-*");
        Assert.Equal(2, asides.Length);
        // Matched by content because GetFiles promises no order.
        Assert.Contains(asides, a => File.ReadAllBytes(a).SequenceEqual(first));
        Assert.Contains(asides, a => File.ReadAllBytes(a).SequenceEqual(second));
        Assert.Equal(2, log.Errors.Count); // one per damaged file
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_written(bool backgroundWriter)
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        var content = DamagedContent("garbage bytes");
        File.WriteAllBytes(path, content);

        // The fault goes to the constructor because the move happens during loading. With the move
        // refused, the only copy of the content is still under the file's name, and writing there
        // would destroy it.
        using (var store = new PreferenceStore(path, log.Log, backgroundWriter,
                   step => { if (step == "moving-aside") throw new IOException("the disk said no"); }))
        {
            // Short enough for the writer to have acted on the change below well before the 50 ms
            // sleep ends.
            store.WriteDelay = TimeSpan.FromMilliseconds(1);
            Assert.NotNull(store.LoadProblem);
            Assert.Contains("could not be moved aside", store.LoadProblem);
            Assert.Contains("the disk said no", store.LoadProblem);

            store.SetInt("a", 1); // works in memory
            Assert.Equal(1, store.GetInt("a"));
            Assert.False(store.Save());
            // A second refused save must not log again; the one error counted at the end is the
            // one from loading.
            Assert.False(store.Save());
            Thread.Sleep(50); // give the background writer, if any, its chance to misbehave
        }

        // Read after Dispose, which had a pending change and must not have written it either.
        Assert.Equal(content, File.ReadAllBytes(path));
        Assert.Equal([FileName], folder.Names());
        var error = Assert.Single(log.Errors);
        Assert.Contains(path, error.Message);
    }

    // ----- Interrupted writes -----

    [Theory]
    [InlineData("temp-written", false)]
    [InlineData("temp-flushed", false)]
    [InlineData("renamed", true)]
    public void An_interrupted_write_leaves_the_old_or_the_new_content(string step, bool newContentExpected)
    {
        using var folder = new TempFolder();
        // Holds what a crash at the chosen step would leave on disk, while the other folder shows
        // what is left when the same write fails and the game goes on.
        using var crashImage = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);

        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false))
        {
            store.SetInt("level", 1);
            store.SetString("name", "old");
        }
        var oldContent = File.ReadAllBytes(path);

        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false))
        {
            // Set after loading, so only writes meet it. Other steps pass, which lets the write
            // get exactly as far as the named one. The copy is taken at the first failure only:
            // Dispose runs the write again, and File.Copy throws when the destination exists.
            store.FaultInjection = s =>
            {
                if (s != step) return;
                // What the disk holds if the game dies right here: copy it before failing.
                if (crashImage.Names().Length == 0)
                    foreach (var file in Directory.GetFiles(folder.Path))
                        File.Copy(file, crashImage.File(Path.GetFileName(file)));
                throw new InjectedFault(s);
            };
            store.SetInt("level", 2);
            store.SetString("name", "new\n\"quoted\"");
            store.SetFloat("added", 0.1f);
            // Save reports failure even at "renamed", where the new content is already in place,
            // because the write did not run to its end.
            Assert.False(store.Save());
        } // Dispose tries again and fails again, without throwing

        // Save and Dispose both failed, but the second failure in a row is not logged again.
        var error = Assert.Single(log.Errors);
        Assert.Contains("injected fault at " + step, error.Message);

        // The failed write cleaned up after itself; the crash image may hold a leftover temporary file.
        Assert.Equal([FileName], folder.Names());
        // Before the rename the old file and the temporary one lie side by side; after it, the
        // temporary file has become the file itself.
        Assert.Equal(newContentExpected ? [FileName] : [FileName, FileName + ".tmp"], crashImage.Names());

        // Both places must restart to the same values, whether the write failed or the game died
        // in the middle of it.
        foreach (var image in new[] { folder, crashImage })
        {
            using var reloaded = new PreferenceStore(image.File(FileName), log.Log, backgroundWriter: false);
            Assert.Null(reloaded.LoadProblem);
            if (newContentExpected)
            {
                Assert.Equal(2, reloaded.GetInt("level"));
                Assert.Equal("new\n\"quoted\"", reloaded.GetString("name"));
                Assert.Equal(0.1f, reloaded.GetFloat("added"));
                Assert.Equal(["added", "level", "name"], reloaded.Keys);
            }
            else
            {
                // Compared byte for byte: an unfinished write must leave the old file exactly as
                // it was.
                Assert.Equal(oldContent, File.ReadAllBytes(image.File(FileName)));
                Assert.Equal(1, reloaded.GetInt("level"));
                Assert.Equal("old", reloaded.GetString("name"));
                Assert.Equal(["level", "name"], reloaded.Keys);
            }
            // The store is still open here, so it was loading that removed the leftover and not
            // Dispose.
            Assert.Equal([FileName], image.Names()); // the leftover is gone
        }
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored_and_removed_at_load()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false)) store.SetString("name", "kept");
        // Holds a different value for the same key, so taking anything from the leftover would
        // show. It is then cut to a third, like a write that stopped early.
        var torn = PreferenceFile.Serialize([new("name", PreferenceValue.Of("torn write"))]);
        File.WriteAllBytes(path + ".tmp", torn[..(torn.Length / 3)]);

        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false))
        {
            Assert.Null(store.LoadProblem);
            Assert.Equal("kept", store.GetString("name"));
        }
        Assert.Equal([FileName], folder.Names());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_leftover_temporary_file_without_a_file_gives_an_empty_store()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        // The beginning of a file with nothing to fall back on: the store must not try to rescue
        // it or call it damage.
        File.WriteAllBytes(path + ".tmp", "{\"version\":1,\"ent"u8.ToArray());

        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false))
        {
            Assert.Null(store.LoadProblem);
            Assert.Empty(store.Keys);
        }
        // The leftover is removed, and no file is made in its place because nothing was set.
        Assert.Empty(folder.Names());
        Assert.Empty(log.Errors);
    }

    // ----- Background writer -----

    [Fact]
    public void The_background_writer_saves_a_change_without_an_explicit_save()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        using var store = new PreferenceStore(path, log.Log);

        store.SetInt("graphics.quality", 4);
        store.SetString("player.name", "Wren");

        Assert.True(Poll.Until(() => store.WriteCount >= 1), "the background writer never wrote the file");
        // Both values are expected after the first write: they are set one right after the other,
        // so the writer's default delay should gather them into one.
        var onDisk = ReadFile(path);
        Assert.Equal(4, onDisk["graphics.quality"].Int);
        Assert.Equal("Wren", onDisk["player.name"].Text);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_change_made_right_after_construction_is_written_too()
    {
        // The writer thread may not have started yet when the first change comes in.
        using var folder = new TempFolder();
        var log = new TestLog();
        // Twenty stores give twenty tries at the race between a starting writer and the first
        // change. A wake-up lost there would leave the change unwritten, and the poll below would
        // run out.
        var stores = Enumerable.Range(0, 20)
            .Select(i => new PreferenceStore(folder.File($"prefs{i}.json"), log.Log) { WriteDelay = TimeSpan.FromMilliseconds(1) })
            .ToList();
        // The stores live in a list and not in using declarations, so they are disposed here even
        // when a check fails.
        try
        {
            for (var i = 0; i < stores.Count; i++) stores[i].SetInt("i", i);
            foreach (var store in stores) Assert.True(Poll.Until(() => store.WriteCount >= 1), "a change was never written");
        }
        finally
        {
            foreach (var store in stores) store.Dispose();
        }
    }

    [Fact]
    public void Many_changes_in_a_burst_cost_one_write()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        using var store = new PreferenceStore(path, log.Log);

        for (var i = 0; i < 1000; i++)
        {
            store.SetInt("counter", i);
            store.SetFloat("volume", i / 1000f);
        }

        // Waits for the last value and not just for a write, since the writer may wake in the
        // middle of the burst and save an earlier state.
        Assert.True(Poll.Until(() => store.WriteCount >= 1 && File.Exists(path) && ReadFile(path)["counter"].Int == 999),
            "the background writer never wrote the last value");
        Thread.Sleep(200); // a write that was not needed would show up now
        // One write is the aim; a second is allowed for a burst that outlasts the delay. A write
        // for each change would give up to 2000.
        Assert.InRange(store.WriteCount, 1, 2);
        // Read after the sleep because volume is set after counter, so the write that first showed
        // 999 could still have held the volume of the round before.
        Assert.Equal(0.999f, ReadFile(path)["volume"].Float);
    }

    [Fact]
    public void Setting_the_value_already_there_is_no_change()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        using (var store = new PreferenceStore(path, log.Log, backgroundWriter: false))
        {
            store.SetInt("i", 1);
            // NaN is not equal to itself under ==, so a store comparing that way would take the
            // same NaN for a change on each Set.
            store.SetFloat("f", float.NaN);
            store.SetFloat("zero", 0f);
            store.SetString("s", "text");
        }

        // Disposed by hand here and below, because the count has to be read after Dispose has had
        // its chance to write.
        var again = new PreferenceStore(path, log.Log, backgroundWriter: false);
        again.SetInt("i", 1);
        again.SetFloat("f", float.NaN);
        again.SetString("s", "text");
        // Removing a key that is not there is no change either, and must not lead to a write.
        again.DeleteKey("not there");
        again.Dispose();
        Assert.Equal(0, again.WriteCount);

        var changed = new PreferenceStore(path, log.Log, backgroundWriter: false);
        changed.SetFloat("zero", -0f); // a different float, bit for bit
        changed.Dispose();
        // 0 and -0 are equal as numbers, so this single write shows that values are compared by
        // their bits.
        Assert.Equal(1, changed.WriteCount);
        AssertSameFloat(-0f, ReadFile(path)["zero"].Float);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dispose_writes_pending_changes(bool backgroundWriter)
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);

        // The hour's delay keeps the writer, if there is one, from saving before Dispose does.
        var store = new PreferenceStore(path, log.Log, backgroundWriter) { WriteDelay = TimeSpan.FromHours(1) };
        store.SetInt("level", 7);
        store.SetString("name", "Wren");
        // Nothing is on disk yet, so the write found below is the work of Dispose.
        Assert.False(File.Exists(path));
        store.Dispose();

        // Exactly one: when Dispose stops a running writer, the two must not both save the same
        // change.
        Assert.Equal(1, store.WriteCount);
        using var reloaded = new PreferenceStore(path, log.Log, backgroundWriter: false);
        Assert.Equal(7, reloaded.GetInt("level"));
        Assert.Equal("Wren", reloaded.GetString("name"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Save_writes_at_once_and_creates_missing_folders()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        // Two folder levels are missing, so creating only the last one would not be enough.
        var path = Path.Combine(folder.Path, "sub", "deeper", FileName);
        using var store = new PreferenceStore(path, log.Log) { WriteDelay = TimeSpan.FromHours(1) };

        store.SetFloat("volume", 0.25f);
        Assert.True(store.Save());

        Assert.Equal(0.25f, ReadFile(path)["volume"].Float);
        // Save does not wait for the delay, and the background writer adds no write of its own.
        Assert.Equal(1, store.WriteCount);
    }

    [Fact]
    public void Reads_and_writes_from_several_threads_while_the_writer_runs_lose_nothing()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File(FileName);
        const int Threads = 4, Rounds = 2000;

        // The short delay makes the writer take its copy of the values again and again while the
        // threads are changing them.
        using (var store = new PreferenceStore(path, log.Log) { WriteDelay = TimeSpan.FromMilliseconds(1) })
        {
            var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
            // Each thread has keys of its own (t0.int, t1.int and so on), so it may expect to read
            // back exactly what it last set, however the threads interleave.
            var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
            {
                try
                {
                    for (var i = 0; i < Rounds; i++)
                    {
                        store.SetInt($"t{t}.int", i);
                        store.SetFloat($"t{t}.float", i * 0.5f);
                        store.SetString($"t{t}.string", "round " + i);
                        if (store.GetInt($"t{t}.int") != i) throw new InvalidOperationException("lost my own write");
                        // Takes the sorted snapshot while other threads add and change keys, which
                        // would fail if the collection were walked without protection.
                        _ = store.Keys;
                        // True at rounds 0, 500, 1000 and 1500, so 16 explicit saves in all
                        // compete with each other and with the writer for the same file.
                        if (i % 500 == 0 && !store.Save()) throw new InvalidOperationException("a save failed");
                    }
                }
                catch (Exception e)
                {
                    failures.Enqueue(e); // an exception escaping a thread would take the test host down
                }
            })).ToArray();
            foreach (var worker in workers) worker.Start();
            // The time limit turns a deadlock into a failed test where a plain Join would wait
            // forever.
            foreach (var worker in workers) Assert.True(worker.Join(TimeSpan.FromSeconds(60)));
            Assert.Empty(failures);
        }

        using var reloaded = new PreferenceStore(path, log.Log, backgroundWriter: false);
        for (var t = 0; t < Threads; t++)
        {
            // The last round is 1999, so each thread must have left 1999, 999.5 and "round 1999"
            // in the file.
            Assert.Equal(Rounds - 1, reloaded.GetInt($"t{t}.int"));
            Assert.Equal((Rounds - 1) * 0.5f, reloaded.GetFloat($"t{t}.float"));
            Assert.Equal("round " + (Rounds - 1), reloaded.GetString($"t{t}.string"));
        }
        // 4 threads with 3 keys each make 12.
        Assert.Equal(Threads * 3, reloaded.Keys.Count);
        Assert.Empty(log.Errors);
    }

    // ----- Failing saves -----

    [Fact]
    public void An_unwritable_folder_logs_one_error_and_never_throws()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        // A file where a folder is needed makes creating the path fail for each user, while
        // permission bits would not stop root.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");
        var path = Path.Combine(blocker, FileName);

        var store = new PreferenceStore(path, log.Log, backgroundWriter: false);
        Assert.Null(store.LoadProblem); // no file is no problem
        store.SetInt("a", 1);
        Assert.False(store.Save());
        store.SetInt("a", 2);
        Assert.False(store.Save());
        Assert.False(store.Save());
        store.Dispose(); // tries once more

        // Three saves and the try in Dispose make four failures. Each one is counted, but only the
        // first of an unbroken run is logged.
        Assert.Equal(4, store.FailedWriteCount);
        var error = Assert.Single(log.Errors);
        Assert.Contains(path, error.Message);
        Assert.Equal(2, store.GetInt("a")); // kept in memory
    }

    [Fact]
    public void An_unwritable_folder_logs_one_error_from_the_background_writer()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "sub", FileName);

        // Both delays are cut to milliseconds, so that several rounds of failing and trying again
        // fit into the polling time.
        using (var store = new PreferenceStore(path, log.Log)
               {
                   WriteDelay = TimeSpan.FromMilliseconds(1),
                   RetryDelay = TimeSpan.FromMilliseconds(5),
               })
        {
            store.SetInt("a", 1);
            // One change leads to at least three failures, so the writer tries again by itself and
            // needs no further change to wake it.
            Assert.True(Poll.Until(() => store.FailedWriteCount >= 3), "the writer did not try again");
            store.SetInt("a", 2);
            // Taken after the new change, to see that the count goes on rising and the writer has
            // neither stopped nor given up.
            var failed = store.FailedWriteCount;
            Assert.True(Poll.Until(() => store.FailedWriteCount > failed));
        }
        // Counted after Dispose, so a failed last try there must not have added an error either.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_new_failure_after_a_successful_save_is_reported_again()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        using var store = new PreferenceStore(folder.File(FileName), log.Log, backgroundWriter: false);
        // The hook reads this variable at each step, so the test can switch the fault on and off
        // while the store stays open.
        var failing = true;
        store.FaultInjection = step => { if (failing && step == "temp-written") throw new InjectedFault(step); };

        store.SetInt("a", 1);
        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Single(log.Errors);

        failing = false;
        // The first change is still pending after two failures and is written now. This success
        // also ends the run of failures, so the next one counts as news.
        Assert.True(store.Save());
        failing = true;
        // No value changed since the last save, yet Save tries to write again and so meets the
        // fault.
        Assert.False(store.Save());
        Assert.Equal(2, log.Errors.Count);
        // Lets the Dispose at the end of the test run without the fault.
        failing = false;
    }
}
