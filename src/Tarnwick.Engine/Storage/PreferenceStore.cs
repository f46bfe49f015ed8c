using System.Globalization;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// The player's preferences: ints, floats and strings by key, kept in memory and saved to one file.
/// <para>
/// Each key holds exactly one type. Reading a key with a getter of another type returns that
/// getter's default (there is no conversion: <c>GetFloat</c> on an int key returns the default);
/// setting a key with another type replaces the old value and its type. Keys are compared
/// ordinally (case-sensitive).
/// </para>
/// <para>
/// Saving: with the background writer, a change reaches the disk about a second after it is made,
/// and a burst of changes costs one write, so a frame never waits on the disk.
/// <see cref="SaveInBackground"/> has the writer write at once (a scene load, the end of a level);
/// <see cref="Save"/> writes at once on the calling thread; <see cref="Dispose"/> writes what is
/// pending and stops the writer. Every write replaces the whole file crash-safely (temporary file,
/// flush, rename, folder flush), so the file always holds either the previous or the new full
/// content. A save that fails (a folder that cannot be written, a full disk) logs one error, not
/// one per attempt, keeps the changes in memory and is tried again; it never throws into the caller.
/// </para>
/// <para>
/// Loading: a file that was read and found damaged (not the format, or larger than
/// <see cref="MaxFileBytes"/>) is moved aside next to it, as <c>&lt;name&gt;.damaged-yyyyMMdd-HHmmss</c>
/// (local time; never deleted, never overwritten), one error is logged, <see cref="LoadProblem"/> says
/// what happened and the store starts empty. When only some entries are damaged, the others are kept:
/// the file is copied aside as it was, one error sums it up, one warning names each entry left out,
/// and what was kept is written back at once. If a damaged file cannot be set aside, the store never
/// writes it: it works in memory only. A temporary file left by an interrupted write is deleted.
/// </para>
/// <para>
/// Anything under the file's name that cannot be read at all (a folder, a pipe, a device, a file the
/// player may not read) is not damaged: one error is logged, the store starts empty and never writes
/// there this session, so that it stays as it is. A symbolic link is followed: the file it leads to is
/// read, written (crash-safely, beside itself) and set aside, and the link stays a link.
/// </para>
/// <para>
/// Thread-safe: any thread may read and write while the background writer runs. One store per
/// file: two stores (or two game instances) on the same file would overwrite each other's saves.
/// After <see cref="Dispose"/>, reads still work and changes throw <see cref="ObjectDisposedException"/>.
/// </para>
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>Guards the values, the change counters and the disposed/stopping flags.</summary>
    private readonly object _gate = new();
    /// <summary>Serialises writes to the disk (background writer, <see cref="Save"/>, <see cref="Dispose"/>).</summary>
    private readonly object _writeGate = new();
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly ConsoleLog _log;
    private readonly string? _path;
    /// <summary>Where the content lives: the file, or the file a link at <see cref="_path"/> leads to. Set by the load.</summary>
    private string? _contentPath;
    private readonly Thread? _writer;
    /// <summary>Cuts the writer's gathering short: set on stop and when a save is asked for.</summary>
    private readonly ManualResetEventSlim _hurry = new(false);

    // Under _gate.
    private long _changeVersion;   // incremented by every change
    private long _savedVersion;    // the change version the file holds
    private bool _stopping;
    private bool _disposed;
    private bool _saveAsked;

    /// <summary>The file may not be written: it could not be read, or it is damaged and could not be set aside.</summary>
    private bool _persistenceBlocked;
    /// <summary>Under _writeGate: the current run of failed saves has been logged.</summary>
    private bool _saveFailureReported;
    private int _writeCount;
    private int _failedWriteCount;
    private long _writeDelayTicks = TimeSpan.FromSeconds(1).Ticks;
    private long _retryDelayTicks = TimeSpan.FromSeconds(10).Ticks;

    /// <summary>
    /// The largest file that is read (4 MiB, some hundred times what a long game writes); a larger one
    /// counts as damaged and is set aside without being read.
    /// </summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// A store saved to <paramref name="filePath"/>, loaded from it if it exists. With
    /// <paramref name="backgroundWriter"/> off, changes reach the disk only on <see cref="Save"/>
    /// and <see cref="Dispose"/>. Never throws on a missing, damaged or unreadable file.
    /// </summary>
    public PreferenceStore(string filePath, ConsoleLog log, bool backgroundWriter = true)
        : this(filePath, log, backgroundWriter, faultInjection: null)
    {
    }

    /// <summary>Tests: <paramref name="faultInjection"/> is installed before the file is loaded.</summary>
    internal PreferenceStore(string filePath, ConsoleLog log, bool backgroundWriter, Action<string>? faultInjection)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _path = Path.GetFullPath(filePath);
        FaultInjection = faultInjection;
        LoadProblem = Load(_path);
        if (backgroundWriter)
        {
            _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Preference writer" };
            _writer.Start();
        }
    }

    private PreferenceStore(ConsoleLog log, string? loadProblem = null)
    {
        _log = log;
        LoadProblem = loadProblem;
    }

    /// <summary>A store without a file: nothing is loaded or saved. For tests and tools.</summary>
    public static PreferenceStore InMemory(ConsoleLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new PreferenceStore(log);
    }

    /// <summary>Everything the store holds, as a preferences file would hold it (a replay starts from it).</summary>
    public byte[] Snapshot()
    {
        lock (_gate) return PreferenceFile.Serialize([.. _values]);
    }

    /// <summary>A store without a file holding what <paramref name="snapshot"/> holds (see <see cref="Snapshot"/>); empty, with the reason in <see cref="LoadProblem"/>, when it does not read.</summary>
    public static PreferenceStore FromSnapshot(byte[] snapshot, ConsoleLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var read = PreferenceFile.Read(snapshot, out var problem);
        var store = new PreferenceStore(log, read is null ? $"the saved preferences do not read ({problem})" : null);
        if (read is not null)
            foreach (var (key, value) in read.Entries) store._values.Add(key, value);
        return store;
    }

    /// <summary>The full path of the file, or null for an in-memory store.</summary>
    public string? FilePath => _path;

    /// <summary>
    /// Null when the file loaded fine or did not exist; otherwise what was wrong with it and what
    /// was done about it (the same text as the logged error).
    /// </summary>
    public string? LoadProblem { get; }

    /// <summary>Tests: called with each write step's name (see <see cref="DurableFile"/>) and when moving a damaged file aside ("moving-aside"); may throw to fail there.</summary>
    internal Action<string>? FaultInjection { get; set; }

    /// <summary>How long the background writer lets changes gather before writing them.</summary>
    internal TimeSpan WriteDelay
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _writeDelayTicks));
        set => Interlocked.Exchange(ref _writeDelayTicks, NonNegative(value).Ticks);
    }

    /// <summary>How long the background writer waits before trying a failed write again when nothing changes.</summary>
    internal TimeSpan RetryDelay
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _retryDelayTicks));
        set => Interlocked.Exchange(ref _retryDelayTicks, NonNegative(value).Ticks);
    }

    /// <summary>Files written completely since the store was created.</summary>
    internal int WriteCount => Volatile.Read(ref _writeCount);

    /// <summary>Writes that failed since the store was created.</summary>
    internal int FailedWriteCount => Volatile.Read(ref _failedWriteCount);

    // ----- Reading -----

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>The int at <paramref name="key"/>; <paramref name="defaultValue"/> if the key is missing or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Int ? value.Int : defaultValue;
    }

    /// <summary>The float at <paramref name="key"/>; <paramref name="defaultValue"/> if the key is missing or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Float ? value.Float : defaultValue;
    }

    /// <summary>The string at <paramref name="key"/>; <paramref name="defaultValue"/> if the key is missing or holds another type.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.String ? value.Text! : defaultValue;
    }

    /// <summary>The keys at this moment, sorted ordinally; later changes do not affect the list.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            string[] keys;
            lock (_gate) keys = [.. _values.Keys];
            Array.Sort(keys, StringComparer.Ordinal);
            return keys;
        }
    }

    // ----- Changing -----

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Any float, NaN and infinities included, is kept bit for bit (except NaN payloads).</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Any text, newlines and quotes included. Unpaired UTF-16 surrogates are saved as U+FFFD.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    /// <summary>Removes <paramref name="key"/>; false if it was not there.</summary>
    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!_values.Remove(key)) return false;
            Changed();
            return true;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_values.Count == 0) return;
            _values.Clear();
            Changed();
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Setting what is already there (a settings screen applying every frame) is no change.
            if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
            _values[key] = value;
            Changed();
        }
    }

    /// <summary>Under _gate.</summary>
    private void Changed()
    {
        _changeVersion++;
        Monitor.Pulse(_gate); // wakes the background writer, if it is waiting
    }

    // ----- Saving -----

    /// <summary>
    /// Writes the whole store to the file now, on this thread. True when the file holds it (always
    /// true for an in-memory store); false when the write failed (logged once per run of failures)
    /// or the file may not be written (see <see cref="LoadProblem"/>). Never throws for disk trouble.
    /// </summary>
    public bool Save()
    {
        lock (_gate) ObjectDisposedException.ThrowIf(_disposed, this);
        return Write(force: true, out _);
    }

    /// <summary>
    /// Has the background writer write the store now, without letting changes gather first, and
    /// returns at once; without a background writer, writes on this thread. Does nothing after
    /// <see cref="Dispose"/>, which has saved already. Never throws for disk trouble.
    /// </summary>
    public void SaveInBackground()
    {
        if (_writer is null)
        {
            lock (_gate) if (_disposed) return;
            Write(force: false, out _);
            return;
        }
        lock (_gate)
        {
            if (_disposed) return;
            _saveAsked = true;
            Monitor.Pulse(_gate);
            _hurry.Set(); // under the gate: Dispose cannot have disposed it yet
        }
    }

    /// <summary>Writes any unsaved changes, stops the background writer. Safe to call twice.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _hurry.Set();
        _writer?.Join();
        Write(force: false, out _);
        _hurry.Dispose();
    }

    /// <summary>
    /// Writes a snapshot of the store unless (<paramref name="force"/> off) the file already holds it.
    /// <paramref name="attempted"/> is the change version the snapshot was taken at.
    /// </summary>
    private bool Write(bool force, out long attempted)
    {
        lock (_writeGate)
        {
            // The snapshot is taken inside _writeGate so that an older snapshot can never be
            // written after a newer one.
            KeyValuePair<string, PreferenceValue>[] snapshot;
            lock (_gate)
            {
                attempted = _changeVersion;
                if (_contentPath is null || _persistenceBlocked) return _path is null;
                if (!force && attempted == _savedVersion) return true;
                snapshot = [.. _values];
            }
            Array.Sort(snapshot, static (a, b) => string.CompareOrdinal(a.Key, b.Key));

            try
            {
                DurableFile.Replace(_contentPath, TempPath(_contentPath), PreferenceFile.Serialize(snapshot), FaultInjection);
            }
            catch (Exception e)
            {
                Interlocked.Increment(ref _failedWriteCount);
                if (!_saveFailureReported)
                {
                    _saveFailureReported = true;
                    _log.Error($"Could not save preferences to '{Shown(_path)}': {Describe(e)}. The changes are kept in memory and saving will be tried again; "
                        + "further failures are not reported until a save succeeds.");
                }
                return false;
            }

            lock (_gate) _savedVersion = Math.Max(_savedVersion, attempted);
            _saveFailureReported = false;
            Interlocked.Increment(ref _writeCount);
            return true;
        }
    }

    private void WriterLoop()
    {
        // Version 0 is what was loaded. Not _changeVersion: changes made before this thread got
        // going must still be written.
        long handled = 0;
        var lastWriteFailed = false;
        while (true)
        {
            bool asked;
            lock (_gate)
            {
                while (!_stopping && !_saveAsked && _changeVersion == handled)
                {
                    if (!lastWriteFailed) Monitor.Wait(_gate);
                    else if (!Monitor.Wait(_gate, RetryDelay)) break; // nothing changed: try the failed write again
                }
                if (_stopping) return; // Dispose writes what is pending
                asked = _saveAsked;
            }

            // Let a burst of changes gather, so that it costs one write; an asked-for save goes now.
            if (!asked) _hurry.Wait(WriteDelay);
            lock (_gate)
            {
                if (_stopping) return;
                // A save asked for from here on sees a snapshot taken after this point: it is served.
                _hurry.Reset();
                _saveAsked = false;
            }

            try
            {
                lastWriteFailed = !Write(force: false, out handled) && !_persistenceBlocked;
            }
            catch (Exception)
            {
                // Write catches disk trouble itself; this is a log sink failing. The writer must live on.
                lastWriteFailed = true;
            }
        }
    }

    // ----- Loading -----

    private static string TempPath(string path) => path + ".tmp";

    /// <summary>Fills the store from the file; returns the load problem, or null.</summary>
    private string? Load(string path)
    {
        string contentPath;
        try { contentPath = FollowLink(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(path, $"cannot be read ({Describe(e)})"); // a loop of links, say
        }

        // Told apart before opening: opening a pipe to read waits for a writer, for ever.
        switch (FileKinds.Of(contentPath))
        {
            case FileKind.Folder: return Refuse(path, "is a folder, not a file", contentPath);
            case FileKind.Other: return Refuse(path, "is not a regular file (a pipe, a device or a socket)", contentPath);
        }
        _contentPath = contentPath;
        // A temporary file is only ever the leftover of an interrupted write: the file itself holds
        // the old or the new content in full, so the leftover is of no use.
        DurableFile.TryDelete(TempPath(contentPath));

        byte[]? content;
        try
        {
            if (!File.Exists(contentPath)) return null;
            FaultInjection?.Invoke("reading");
            content = ReadAtMost(contentPath, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(path, $"cannot be read ({Describe(e)})", contentPath);
        }
        if (content is null) return SetAside(path, contentPath, $"it is larger than the {MaxFileBytes} bytes a preferences file may hold");

        var read = PreferenceFile.Read(content, out var problem);
        if (read is null) return SetAside(path, contentPath, problem!);
        foreach (var (key, value) in read.Entries) _values.Add(key, value);
        return read.Dropped.Count == 0 ? null : KeepSoundEntries(path, contentPath, content, read);
    }

    /// <summary>The file a symbolic link at <paramref name="path"/> leads to, through any chain of links; else the path itself.</summary>
    private static string FollowLink(string path)
    {
        if (new FileInfo(path).LinkTarget is null) return path;
        return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
    }

    /// <summary>The whole file, or null when it is larger than <paramref name="limit"/> bytes (which are then not all read).</summary>
    private static byte[]? ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        if (stream.Length > limit) return null;
        var buffer = new byte[stream.Length + 1]; // one more, to see it if the file grew meanwhile
        var total = 0;
        int n;
        while ((n = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += n;
            if (total < buffer.Length) continue;
            if (total > limit) return null;
            Array.Resize(ref buffer, (int)Math.Min(limit + 1L, 2L * buffer.Length));
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>Something under the file's name that cannot be read is left as it is: logged once, never written.</summary>
    private string Refuse(string path, string what, string? contentPath = null)
    {
        _persistenceBlocked = true;
        var message = $"Preferences file {Named(path, contentPath)} {what}. "
            + "The game starts with default preferences and will not save them this session, so that it stays as it is.";
        _log.Error(message);
        return message;
    }

    /// <summary>Moves a damaged file out of the way and logs it, once; returns the load problem.</summary>
    private string SetAside(string path, string contentPath, string problem)
    {
        string message;
        try
        {
            FaultInjection?.Invoke("moving-aside");
            var aside = MoveAside(contentPath);
            message = $"Preferences file {Named(path, contentPath)} is damaged ({problem}). It was moved aside to '{Shown(aside)}' and the game starts with default preferences.";
        }
        catch (Exception e)
        {
            _persistenceBlocked = true;
            message = $"Preferences file {Named(path, contentPath)} is damaged ({problem}) and could not be moved aside ({Describe(e)}). "
                + "The game starts with default preferences and will not save them this session, so that the file stays as it is.";
        }
        _log.Error(message);
        return message;
    }

    /// <summary>How many entries left out are named one by one; a file can hold any number of them.</summary>
    private const int NamedEntriesMax = 20;

    /// <summary>
    /// Some entries are damaged: the file is copied aside as it was, the sound entries (already in the
    /// store) are written back at once, and each entry left out is named in a line of its own.
    /// </summary>
    private string KeepSoundEntries(string path, string contentPath, byte[] content, PreferenceFileContent read)
    {
        var dropped = read.Dropped;
        var summary = $"{dropped.Count} of {read.Total} entries {(dropped.Count == 1 ? "is" : "are")} damaged and left out, the other {read.Entries.Count} kept";
        string message;
        try
        {
            FaultInjection?.Invoke("moving-aside");
            var aside = CopyAside(contentPath, content);
            message = $"Preferences file {Named(path, contentPath)} is partly damaged: {summary}. The file as it was is kept as '{Shown(aside)}'.";
        }
        catch (Exception e)
        {
            _persistenceBlocked = true;
            message = $"Preferences file {Named(path, contentPath)} is partly damaged: {summary}. It could not be copied aside ({Describe(e)}), "
                + "so the game goes on with the entries kept and will not save them this session, so that the file stays as it is.";
        }
        _log.Error(message);
        var named = Math.Min(dropped.Count, NamedEntriesMax);
        for (var i = 0; i < named; i++) _log.Warning($"Preferences file '{Shown(path)}': left out {dropped[i]}.");
        if (dropped.Count > named) _log.Warning($"Preferences file '{Shown(path)}': {dropped.Count - named} more damaged entries left out.");

        if (!_persistenceBlocked)
        {
            _changeVersion = 1; // what was kept is in no file of its own yet
            Write(force: true, out _);
        }
        return message;
    }

    /// <summary>Renames the file to a name not in use; never replaces an existing file.</summary>
    private static string MoveAside(string path)
    {
        foreach (var aside in AsideNames(path))
        {
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && File.Exists(path))
            {
                // Taken between the check and the move: try the next name.
            }
        }
        throw new IOException($"No free name to move '{path}' aside to.");
    }

    /// <summary>Writes <paramref name="content"/> (the file as read) to a new file beside it, under a name not in use.</summary>
    private static string CopyAside(string path, byte[] content)
    {
        foreach (var aside in AsideNames(path))
        {
            FileStream stream;
            try { stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0); }
            catch (IOException) when (File.Exists(aside) || Directory.Exists(aside)) { continue; }
            try
            {
                using (stream)
                {
                    stream.Write(content);
                    stream.Flush(flushToDisk: true);
                }
            }
            catch
            {
                DurableFile.TryDelete(aside); // ours, and incomplete
                throw;
            }
            return aside;
        }
        throw new IOException($"No free name to copy '{path}' aside to.");
    }

    /// <summary>Free names beside the file for keeping it aside, first the plainest.</summary>
    private static IEnumerable<string> AsideNames(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 1; attempt <= 1000; attempt++)
        {
            var aside = attempt == 1 ? $"{path}.damaged-{stamp}" : $"{path}.damaged-{stamp}-{attempt}";
            if (!File.Exists(aside) && !Directory.Exists(aside)) yield return aside;
        }
    }

    /// <summary>The file's name in quotes, and the file it links to when it is a link.</summary>
    private static string Named(string path, string? contentPath) =>
        contentPath is null || contentPath == path ? $"'{Shown(path)}'" : $"'{Shown(path)}' (a link to '{Shown(contentPath)}')";

    /// <summary>A path for a log line: paths come from outside and may hold anything.</summary>
    private static string Shown(string? path) => LogText.Clip(path, 300);

    private static string Describe(Exception e) => $"{e.GetType().Name}: {LogText.Clip(e.Message, 200)}";

    private static TimeSpan NonNegative(TimeSpan value) => value < TimeSpan.Zero ? TimeSpan.Zero : value;
}
