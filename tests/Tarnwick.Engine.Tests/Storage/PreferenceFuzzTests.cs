/*
 * Parallel workers each mutate the same serialized sample, write it to a private folder and run it
 * through LoadOnce, which returns a description of what went wrong or null. Failures and counts
 * are gathered across workers and asserted once at the end. Whether a mutation did damage is taken
 * from the store's LoadProblem, so edits that happen to leave valid content are held to the
 * opposite rule: nothing may be set aside.
 */
using System.Collections.Concurrent;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Storage;

/// <summary>
/// The loader against damage of every kind: a saved file mutated at random (bits flipped, cut short,
/// bytes inserted, removed or repeated, JSON punctuation and invalid UTF-8 dropped in, garbage),
/// ten thousand times with a fixed seed (<c>TARNWICK_FUZZ_FILES</c> sets another count). Each load
/// must end in a store that works and saves, with the damaged file kept aside exactly as it was.
/// </summary>
public sealed class PreferenceFuzzTests
{
    private const int DefaultFiles = 10_000;

    /// <summary>
    /// A value that is unset, not a number, zero or negative falls back to the default.
    /// </summary>
    private static int Files =>
        int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_FUZZ_FILES"), out var n) && n > 0 ? n : DefaultFiles;

    /// <summary>
    /// Shared by the workers, which is fine as long as Mutate edits a copy.
    /// </summary>
    private static readonly byte[] Saved = PreferenceFile.Serialize(
    [
        new("COIN", PreferenceValue.Of(1250)),
        new("CURRENT_LEVEL", PreferenceValue.Of(7)),
        new("GIFT_PROGRESS", PreferenceValue.Of(0.35f)),
        new("CUR_SKIN", PreferenceValue.Of("skin_knight")),
        new("ITEM_OWN_3", PreferenceValue.Of(1)),
        new("LastDayActive", PreferenceValue.Of("2026-12-24")),
        new("note", PreferenceValue.Of("Ünïcødé \"quoted\" \\ back")),
        new("MUSIC", PreferenceValue.Of(1)),
    ]);

    [Fact]
    public void Mutated_files_always_load_into_a_working_store_with_the_damaged_file_kept_aside()
    {
        var failures = new ConcurrentQueue<string>();
        var workers = Math.Min(Environment.ProcessorCount, 8);
        var loaded = 0;
        var damaged = 0;
        Parallel.For(0, workers, worker =>
        {
            using var folder = new FastFolder();
            // A seed per worker keeps runs repeatable without sharing a generator. Which mutation
            // a file number gets also depends on the worker count, so repeating a failure takes
            // the same count.
            var random = new RandomSource((ulong)(worker + 1) * 7919);
            // Workers take every workers-th number: with 8 of them, worker 3 handles 3, 11, 19 and
            // so on, and no number is done twice.
            for (var i = worker; i < Files; i += workers)
            {
                var content = Mutate(Saved, random);
                var problem = LoadOnce(folder, content, i, out var wasDamaged);
                if (problem is not null) failures.Enqueue($"file {i} ({content.Length} bytes): {problem}");
                Interlocked.Increment(ref loaded);
                if (wasDamaged) Interlocked.Increment(ref damaged);
                // LoadOnce counts the files set aside in the folder, so leftovers from this round
                // would fail the next.
                folder.Empty();
            }
        });
        Assert.True(failures.IsEmpty, $"{failures.Count} of {loaded} loads went wrong, first: {string.Join("\n", failures.Take(5))}");
        Assert.Equal(Files, loaded);
        // Guards the test itself: with 10,000 files, at least 5,001 must be reported as damaged.
        Assert.True(damaged > Files / 2, $"only {damaged} of the mutations were found damaged: the mutations are too mild to test anything");
    }

    /// <summary>Loads one damaged file, uses and saves the store, loads the save; null when all went as it should.</summary>
    private static string? LoadOnce(FastFolder folder, byte[] content, int index, out bool wasDamaged)
    {
        var path = folder.File("prefs.json");
        File.WriteAllBytes(path, content);
        wasDamaged = false;
        string? loadProblem;
        try
        {
            // Disposed on leaving the try block, before the folder is inspected and the file
            // opened again.
            using var store = new PreferenceStore(path, new ConsoleLog(), backgroundWriter: false);
            loadProblem = store.LoadProblem;
            store.SetInt("fuzz", index);
            _ = store.GetString("CUR_SKIN");
            // Set ahead of Save, so the damage is still counted when saving fails.
            wasDamaged = loadProblem is not null;
            if (!store.Save()) return "the store could not save";
        }
        catch (Exception e)
        {
            return $"threw {e.GetType().Name}: {e.Message}";
        }

        var aside = Directory.GetFiles(folder.Path, "prefs.json.damaged-*");
        if (loadProblem is null && aside.Length != 0) return "a file that loaded cleanly was set aside";
        if (loadProblem is not null)
        {
            if (aside.Length != 1) return $"damaged ({loadProblem}) but {aside.Length} files set aside";
            if (!File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(content)) return "the file set aside is not the damaged file as it was";
        }

        using var again = new PreferenceStore(path, new ConsoleLog(), backgroundWriter: false);
        if (again.LoadProblem is not null) return $"what the store saved does not load: {again.LoadProblem}";
        // File numbers start at 0, so the default of -1 can never pass for a saved value.
        if (again.GetInt("fuzz", -1) != index) return "what the store saved lost its last change";
        return null;
    }

    private static byte[] Mutate(byte[] source, RandomSource random)
    {
        var bytes = new List<byte>(source);
        // The upper bound is exclusive, as the indexing below relies on, so this makes one to four
        // edits.
        var edits = 1 + random.Range(0, 4);
        for (var e = 0; e < edits; e++)
        {
            var at = bytes.Count == 0 ? 0 : random.Range(0, bytes.Count);
            // A case whose condition fails drops to default, which overwrites one byte, or does
            // nothing when earlier edits have emptied the list. Cases without a size check only
            // insert at, or cut from, position 0 in that event.
            switch (random.Range(0, 9))
            {
                case 0 when bytes.Count > 0: bytes[at] ^= (byte)(1 << random.Range(0, 8)); break;
                case 1: bytes.RemoveRange(at, bytes.Count - at); break; // cut short, as a torn write would
                case 2: bytes.InsertRange(at, RandomBytes(random, 1 + random.Range(0, 8))); break;
                // Clamped to what is left: 5 bytes from the end, a draw of 16 removes 5.
                case 3 when bytes.Count > 0: bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Range(0, 16))); break;
                case 4 when bytes.Count > 0:
                    var length = Math.Min(bytes.Count - at, 1 + random.Range(0, 32));
                    // GetRange copies first, so the inserted run is an exact repeat of the bytes
                    // that follow it.
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
                case 5 when bytes.Count > 0: bytes[at] = Punctuation[random.Range(0, Punctuation.Length)]; break;
                case 6: bytes.InsertRange(at, BadUtf8[random.Range(0, BadUtf8.Length)]); break;
                // Emptying the file and replacing it outright are held to 1 in 20 and 1 in 10 of
                // their draws, so most files still resemble the saved one.
                case 7 when random.Range(0, 20) == 0: bytes.Clear(); break;
                case 8 when random.Range(0, 10) == 0: bytes = [.. RandomBytes(random, random.Range(0, 300))]; break;
                default: if (bytes.Count > 0) bytes[at] = (byte)random.Range(0, 256); break;
            }
        }
        return [.. bytes];
    }

    private static readonly byte[] Punctuation = "{}[]\":,\\0-.e+ \n\t"u8.ToArray();

    private static readonly byte[][] BadUtf8 = [[0xC3], [0xFF, 0xFE], [0xED, 0xA0, 0x80], [0xEF, 0xBB, 0xBF], [0], [0xE2, 0x82]];

    private static byte[] RandomBytes(RandomSource random, int count)
    {
        var bytes = new byte[count];
        for (var i = 0; i < count; i++) bytes[i] = (byte)random.Range(0, 256);
        return bytes;
    }

    /// <summary>A scratch folder in memory where there is one (each save flushes to the disk, ten thousand times).</summary>
    private sealed class FastFolder : IDisposable
    {
        public FastFolder()
        {
            var root = Directory.Exists("/dev/shm") ? "/dev/shm" : System.IO.Path.GetTempPath();
            // The random name keeps parallel workers apart, since each of them uses the same file
            // name inside its folder.
            Path = System.IO.Path.Combine(root, "tarnwick-fuzz-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path);
        }

        public string Path { get; }

        /// <summary>
        /// This method and the Path property hide the System.IO types of the same name, hence the
        /// full names in this class.
        /// </summary>
        public string File(string name) => System.IO.Path.Combine(Path, name);

        public void Empty()
        {
            foreach (var f in Directory.EnumerateFiles(Path)) System.IO.File.Delete(f);
        }

        public void Dispose()
        {
            // An IOException during clean-up leaves the folder behind rather than failing the
            // test.
            try { Directory.Delete(Path, recursive: true); }
            catch (IOException) { }
        }
    }
}
