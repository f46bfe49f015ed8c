/*
 * Launches the game at one level in this process, paces its loading screen in real time, then
 * ticks the match with a fixed step and no waiting. Child does the launch and the loading frames,
 * then hands the engine to Play, which ticks the match and prints what it gathered. Compilation is
 * seen in two ways: counters read on the ticking thread around each tick and, with trace,
 * JitListener's queue of events from the whole process. The two are joined by time of day, so
 * frame windows and events are both kept in UTC.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Slicing;

namespace Tarnwick.Bench.Game;

/// <summary>
/// Diagnostic child (<c>first-cut-probe LEVEL [trace]</c>): the cold process of <c>cold-game</c>,
/// then the joystick held ahead while every frame's time and the methods the JIT compiled in it are
/// counted. Prints the loading screen's frames, the frames up to the first cut and the cut frames;
/// with <c>trace</c>, the methods compiled in every match frame that compiled any, and when the
/// runtime moved code on to its optimised tiers.
/// </summary>
internal static class FirstCutProbe
{
    public static int Child(string[] args)
    {
        var level = int.Parse(args[0], CultureInfo.InvariantCulture);
        // Made before the launch, so it also hears the methods compiled while the game starts.
        // Without trace it is null, and Play stops after the frame figures.
        using var listener = args.Contains("trace") ? new JitListener() : null;
        var folder = Directory.CreateTempSubdirectory("tarnwick-probe-");
        try
        {
            using var session = ColdStart.Launch(level, folder);
            var engine = session.Engine;
            // The pacer's clock starts here, so the first dt it gives also covers Start and the
            // untimed tick below.
            var frames = new RealTimeFrames();
            session.Start();
            engine.Tick(BenchGame.FrameTime);
            var loading = new List<(double Ms, int Jitted)>();
            for (var i = 0; i < 600 && !BenchGame.Playable; i++)
            {
                var dt = frames.Next();
                // Read after the wait for the frame's turn, so neither the count nor the time
                // takes in the pacing.
                var j = JitInfo.GetCompiledMethodCount(currentThread: true);
                var s = Stopwatch.GetTimestamp();
                engine.Tick(dt);
                loading.Add((Stopwatch.GetElapsedTime(s).TotalMilliseconds, (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - j)));
            }
            Console.WriteLine($"loading frames {loading.Count}: worst {loading.Max(l => l.Ms):F1} ms; " +
                string.Join(' ', loading.Select(l => $"{l.Ms:F1}/{l.Jitted}")));
            Play(engine, listener);
        }
        finally
        {
            // The session is disposed on leaving the try block, before this runs. A folder that
            // still cannot be deleted for an I/O error does not fail the probe.
            try { folder.Delete(recursive: true); }
            catch (IOException) { }
        }
        return 0;
    }

    private static void Play(GameEngine engine, JitListener? listener)
    {
        var slicer = engine.GetOrAddModule<SliceModule>();
        var input = engine.GetOrAddModule<InputModule>();
        input.KeyDown(Key.UpArrow);
        var cuts = 0;
        var firstCut = (From: DateTime.MinValue, To: DateTime.MinValue);
        var jittyFrames = new List<(int Frame, DateTime From, DateTime To)>();
        var lines = new List<string>();
        var times = new List<double>();
        // Runs all 9000 frames (60 × 150), whether or not the match ends before.
        for (var f = 0; f < RouteRun.MaxFrames; f++)
        {
            var made = slicer.CutsMade;
            var jitted = JitInfo.GetCompiledMethodCount(currentThread: true);
            var jitTime = JitInfo.GetCompilationTime(currentThread: true);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            // UTC, to be compared with the events' times later; the stopwatch starts last, so the
            // readings above stay out of the frame's time.
            var from = DateTime.UtcNow;
            var start = Stopwatch.GetTimestamp();
            engine.Tick(BenchGame.FrameTime);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var to = DateTime.UtcNow;
            var cut = slicer.CutsMade != made;
            times.Add(ms);
            var line = $"frame {f,4}: {ms,6:F2} ms, jitted {JitInfo.GetCompiledMethodCount(currentThread: true) - jitted,4} " +
                $"({(JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds:F2} ms), {(GC.GetAllocatedBytesForCurrentThread() - bytes) / 1024.0:F1} KB{(cut ? "  CUT" : "")}";
            // Here cuts still counts only earlier cut frames. At 0 every frame is kept, up to and
            // including the first cut; after that only cut frames are, until the eighth (cuts is
            // 7), and the ninth is dropped.
            if (cuts == 0 || (cut && cuts < 8)) lines.Add(line);
            if (cut && cuts++ == 0) firstCut = (from, to);
            if (JitInfo.GetCompiledMethodCount(currentThread: true) - jitted > 0) jittyFrames.Add((f, from, to));
            if (f == 0) Console.WriteLine($"match frame 0 at {(from - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds:F0} ms");
        }
        input.KeyUp(Key.UpArrow);
        var prep = Tarnwick.GamePlay.GameCodePreparation.Start();
        Console.WriteLine($"code preparation: {prep.Prepared} methods ({prep.Failed} failed), ended at {(prep.EndedAt - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds:F0} ms");
        // In a full chunk of 50 the element at 25, the 26th smallest, stands for the median; a
        // shorter last chunk uses its own length.
        Console.WriteLine("frames by 50 (median ms): " + string.Join(' ', times.Chunk(50).Select(c => $"{c.Order().ElementAt(c.Length / 2):F2}")));
        // With the first cut at frame 200 and seven cut frames kept after it, 208 lines are held
        // and the last 40 printed: frames 168 to 200, then the seven.
        foreach (var l in lines.Count > 40 ? lines[^40..] : lines) Console.WriteLine(l);
        if (listener is null) return;
        Thread.Sleep(1500); // the listener hears the runtime a little late
        // Matched by time alone, so methods compiled on other threads during the frame are listed
        // too, and there can be more than the frame's own count.
        var inCut = listener.Methods.Where(m => m.At >= firstCut.From && m.At <= firstCut.To).OrderBy(m => m.At).ToList();
        Console.WriteLine($"methods compiled in the first cut frame: {inCut.Count} (t: the runtime's optimisation tier, 3 quick, 4 optimised)");
        foreach (var m in inCut) Console.WriteLine($"  t{m.Tier} {m.Name}");
        var zero = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Console.WriteLine($"first cut at {(firstCut.From - zero).TotalMilliseconds:F0} ms; methods compiled on any thread, by 100 ms of the process (tier:count):");
        // A method loaded 1234 ms after the process started falls in group 12, printed as 1200.
        foreach (var g in listener.Methods.GroupBy(m => (int)((m.At - zero).TotalMilliseconds / 100)).OrderBy(g => g.Key))
            Console.WriteLine($"  {g.Key * 100,5}: " + string.Join(' ', g.GroupBy(m => m.Tier).OrderBy(t => t.Key).Select(t => $"{t.Key}:{t.Count()}")));
        foreach (var (frame, a, b) in jittyFrames)
            foreach (var m in listener.Methods.Where(m => m.At >= a && m.At <= b)) Console.WriteLine($"  match frame {frame}: t{m.Tier} {m.Name}");
    }

    private readonly record struct Compiled(DateTime At, int Thread, string Name, int Tier);

    /// <summary>The runtime's method-load events, as they come.</summary>
    private sealed class JitListener : EventListener
    {
        public ConcurrentQueue<Compiled> Methods { get; } = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is not { } name || !name.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) || e.Payload is null) return;
            string Field(string n) => e.PayloadNames!.IndexOf(n) is var i and >= 0 ? e.Payload[i]?.ToString() ?? "" : "";
            var flags = Convert.ToInt64(Field("MethodFlags"), CultureInfo.InvariantCulture);
            // The tier is the four bits from bit 7 up: flags of 0x180 give 3, and 0x200 gives 4.
            Methods.Enqueue(new Compiled(e.TimeStamp.ToUniversalTime(), (int)e.OSThreadId, $"{Field("MethodNamespace")}::{Field("MethodName")}", (int)((flags >> 7) & 0xF)));
        }
    }
}
