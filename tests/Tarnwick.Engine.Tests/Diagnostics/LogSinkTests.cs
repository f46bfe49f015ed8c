/*
 * Checks that log sinks cope with bad files, late writes and colour markup without disturbing the
 * code that logs. Each test writes either through a ConsoleLog with sinks added to it or straight
 * to one sink, then reads back the file, the memory sink or the captured error stream. Files live
 * in a temporary folder that is disposed after each test, and tests needing special system files
 * use attributes that can skip them.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Tests.Storage;

namespace Tarnwick.Engine.Tests.Diagnostics;

public sealed class LogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [DevFullFact]
    public void On_a_full_disk_lines_are_dropped_and_closing_the_log_never_throws()
    {
        // /dev/full fails every write with "no space left on device", as a full disk does.
        var path = _folder.File("tarnwick.log");
        // The link lets the sink open an ordinary looking path while its writes reach the full
        // device.
        File.CreateSymbolicLink(path, "/dev/full");
        var log = new ConsoleLog();
        var sink = new FileLogSink(path);
        log.AddSink(sink);

        log.Error("Could not save preferences: IOException: No space left on device.");
        for (var i = 0; i < 100; i++) log.Info($"line {i}");
        // Bypasses ConsoleLog, so an exception thrown by the sink could not be swallowed on the
        // way.
        sink.Write(new LogEntry(LogLevel.Info, "", "straight to the sink"));

        sink.Dispose();
        // A second Dispose must be harmless, even after writes that failed.
        sink.Dispose();
    }

    [UnixFact]
    public void A_pipe_in_place_of_the_log_file_is_refused_at_once_instead_of_waiting_for_a_reader()
    {
        var path = _folder.File("tarnwick.log");
        UnixFiles.MakeFifo(path);
        var link = _folder.File("linked.log");
        File.CreateSymbolicLink(link, path);

        // The link is tried as well because its own directory entry is not a pipe; only its target
        // is.
        foreach (var p in new[] { path, link })
        {
            // Opening a pipe for writing blocks until someone reads, so the constructor runs on a
            // task and the test can limit its wait.
            var opening = Task.Run(() => new FileLogSink(p));
            // Waiting on the handle only reports completion. Task.Wait would rethrow the expected
            // exception here, before it could be examined.
            if (!((IAsyncResult)opening).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(20)))
            {
                using (new FileStream(path, FileMode.Open, FileAccess.Read)) { } // lets the stuck writer go
                Assert.Fail($"Opening '{p}' waited on the pipe for a reader.");
            }
            // The task wraps what the constructor threw in an AggregateException, hence the inner
            // exception. If opening succeeded, this is null and the assertion fails.
            var e = Assert.IsType<IOException>(opening.Exception?.InnerException);
            Assert.Contains("is a pipe", e.Message);
        }
    }

    [Fact]
    public void A_line_logged_after_the_file_closed_is_dropped_without_a_word()
    {
        var sink = new FileLogSink(_folder.File("tarnwick.log"));
        var log = new ConsoleLog();
        log.AddSink(sink);
        log.Info("before");
        sink.Dispose();

        // An exception escaping a thread's start method ends the whole process, so a late write
        // that threw could not go unnoticed.
        var late = new Thread(() => log.Warning("from a callback thread, after the end"));
        late.Start();
        late.Join();

        // Assert.Single proves the late warning left no line. EndsWith ignores whatever stands
        // before the level, and the rest shows the calling class and method placed ahead of the
        // message.
        Assert.EndsWith("[Info] LogSinkTests.A_line_logged_after_the_file_closed_is_dropped_without_a_word: before",
            Assert.Single(File.ReadAllLines(sink.Path)));
    }

    [Fact]
    public void A_sink_that_throws_anything_does_not_stop_the_others()
    {
        var log = new ConsoleLog();
        var memory = new MemoryLogSink();
        // Added ahead of the memory sink, so the failure happens before the sink that must still
        // receive the entry.
        log.AddSink(new ThrowingSink());
        log.AddSink(memory);

        log.Info("still here");

        Assert.Equal("still here", Assert.Single(memory.Entries).Message);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new ObjectDisposedException("log file");
    }

    /// <summary>
    /// Only complete colour tags are removed. Other tags, entities, lone angle brackets and an
    /// unclosed colour tag have to come through unchanged.
    /// </summary>
    public static TheoryData<string, string> Markup => new()
    {
        { "<color=green>Root.Awake</color>: started", "Root.Awake: started" },
        { "<color=red>Root.OnEndGame</color>: <color=#ff8800>hot</color> and plain", "Root.OnEndGame: hot and plain" },
        { "<script>&amp;</script> a < b > c", "<script>&amp;</script> a < b > c" },
        { "<color=unclosed", "<color=unclosed" },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Colour_markup_stays_out_of_the_log_file(string message, string written)
    {
        // The using statement closes the file before it is read back below.
        using (var sink = new FileLogSink(_folder.File("tarnwick.log"))) sink.Write(new LogEntry(LogLevel.Info, "", message));

        Assert.EndsWith("[Info] " + written, Assert.Single(File.ReadAllLines(_folder.File("tarnwick.log"))));
    }

    [Fact]
    public void Colour_markup_stays_out_of_standard_error()
    {
        // Console.Error is shared by the whole process, so it is put back in the finally block
        // even when the write throws.
        var before = Console.Error;
        using var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            new StandardErrorSink().Write(new LogEntry(LogLevel.Error, "", "<color=red>Root.Lost</color>: gone"));
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Equal("[Error] Root.Lost: gone", captured.ToString().TrimEnd());
    }
}

/// <summary>A test that needs /dev/full, which stands for a full disk: skipped, with the reason, where there is none.</summary>
public sealed class DevFullFactAttribute : FactAttribute
{
    public DevFullFactAttribute()
    {
        // xUnit reads Skip from the attribute, so a reason set here skips the test without running
        // its body.
        if (!File.Exists("/dev/full")) Skip = "This system has no /dev/full to stand for a full disk.";
    }
}
