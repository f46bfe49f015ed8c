/*
 * Turns the argument array into one immutable options record, or into null and a message. Parse
 * walks the arguments once, and each recognised option replaces the record with a changed copy.
 * The helpers below it check single values and report a bad one by throwing FormatException, which
 * Parse catches and turns into its error text. Rules that involve two options are checked after
 * the loop, so the order on the command line does not matter to them. Parse itself opens no files
 * and creates no folders.
 */
using System.Globalization;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Desktop.Hosting;

/// <summary>The options of the desktop executable.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Null when the option is absent. Kept as typed, so a relative folder depends on the current
    /// directory when it is used.
    /// </summary>
    public string? DataDir { get; init; }
    /// <summary>
    /// Zero, together with Height, means that no size was given; a parsed size is from 1 to 16384
    /// each way.
    /// </summary>
    public int Width { get; init; }
    public int Height { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>
    /// Null means no limit was asked for; a given number is at least 1.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? TextMaskPath { get; init; }

    /// <summary>A folder where the game saves NAME.png of the frame for every NAME.request placed there.</summary>
    public string? ShotsDir { get; init; }
    /// <summary>
    /// Nullable because 0 is a valid seed and must differ from no seed at all.
    /// </summary>
    public ulong? Seed { get; init; }

    /// <summary>The level to start at, numbered as the game shows it ("LV.1" is the first).</summary>
    public int? Level { get; init; }
    public bool ResetProgress { get; init; }
    public bool Headless { get; init; }
    public bool HoldForward { get; init; }
    public bool SimulatePhone { get; init; }
    public string? ReportStatePath { get; init; }
    /// <summary>
    /// Stored as a full path, like ReplayPath, which lets Parse compare the two.
    /// </summary>
    public string? RecordPath { get; init; }
    public string? ReplayPath { get; init; }
    public bool Showcase { get; init; }
    public bool Bench { get; init; }
    public bool Help { get; init; }
    public bool Autoplay { get; init; }
    public bool Watch { get; init; }
    public string? ContentDir { get; init; }
    public bool CheckLevels { get; init; }

    /// <summary>The highest --level: far beyond any catalogue, and the shown number never overflows.</summary>
    public const int MaxLevel = 99_999;

    /// <summary>
    /// Kept by hand beside the switch in Parse: a new option needs an entry in both.
    /// </summary>
    public const string Usage =
        """
        usage: tarnwick [options]
          --data-dir DIR      where preferences and logs go (default: the user data folder)
          --size WxH          window size in pixels (default: 540x960, fitted to the screen)
          --fullscreen        start in full screen (F11 or Alt+Enter toggles)
          --frames N          quit after N frames
          --screenshot PATH   save the last frame as PNG at an absolute PATH
          --text-mask PATH    save where the last frame's texts are drawn, white on black, as PNG
                              at an absolute PATH (for tests)
          --shots DIR         for each NAME.request file put in the folder DIR, save the next
                              frame there as NAME.png and remove the request (for tests)
          --seed N            seed of the random source
          --level N           start at level N, as the game numbers it ("LV.N"; 1 is the first);
                              past the last shipped level they come at random, as in play
          --reset-progress    start from a fresh save (the old file is kept aside)
          --simulate-phone    behave as on a phone: ad offers show a stand-in advertisement, and
                              analytics events go to analytics.jsonl in the log folder
          --headless          run without a window (the log shows what happens)
          --hold-forward      hold the joystick straight ahead from the start, as a held Up key (for tests)
          --report-state PATH write a small JSON file of the window's state at PATH (for tests)
          --record FILE       record this run to FILE: its seed, clock, starting progress and every
                              frame's input, with a check of the game's state after each frame
          --replay FILE       play a recorded run again, frame by frame, and say whether the game
                              went the same way (the saved progress is not touched)
          --showcase          show the host's test scene instead of the game
          --bench             measure the frame rate on the test scene and print the figures
          --autoplay          play by itself: run a planned route to the goal or the boss and tap
                              through the end screens (headless: the catalogue once, then stop)
          --watch             load levels and catalogues from the repository's content/ folder and
                              load them again within a second of a file being saved
          --content DIR       load levels and catalogues from DIR (default: the copy beside the game)
          --check-levels      check every level (a way to the goal, a boss where one is due, nothing
                              overlapping at the start), print the problems, exit 1 on any
          --help              show this help
        """;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> is a one-line message.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        // Stays null on success, so callers get either a record or a message and not both.
        error = null;
        // Starts with the defaults. A repeated option overwrites its earlier value: "--frames 5
        // --frames 9" ends with 9.
        var o = new CommandLine();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Takes the argument after the option and moves i onto it, so the loop does not read
            // the value as an option. A following "--" word counts as a missing value: "--data-dir
            // --headless" fails here instead of naming a folder "--headless". A single dash gets
            // through and is left to the option's own check.
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"option {a} needs a value");
                return args[++i];
            }
            try
            {
                // Matching is exact and case-sensitive, and "--frames=5" is unknown because values
                // are separate arguments.
                switch (a)
                {
                    case "--data-dir": o = o with { DataDir = Folder(a, Value()) }; break;
                    case "--size":
                    {
                        var v = Value();
                        var parts = v.Split('x', 'X');
                        // "540x960" splits into two parts. "540x" does too, but its empty second
                        // part fails TryPositive; "1x2x3" fails on the count. The limits come
                        // last, since w and h are only set once both parts have parsed.
                        if (parts.Length != 2 || !TryPositive(parts[0], out var w) || !TryPositive(parts[1], out var h) || w > 16384 || h > 16384)
                            throw new FormatException($"--size wants WxH in pixels, not '{v}'");
                        o = o with { Width = w, Height = h };
                        break;
                    }
                    case "--fullscreen": o = o with { Fullscreen = true }; break;
                    case "--frames":
                    {
                        var v = Value();
                        if (!TryPositive(v, out var n)) throw new FormatException($"--frames wants a positive number, not '{v}'");
                        o = o with { Frames = n };
                        break;
                    }
                    case "--screenshot": o = o with { ScreenshotPath = AbsolutePath(a, Value()) }; break;
                    case "--text-mask": o = o with { TextMaskPath = AbsolutePath(a, Value()) }; break;
                    // Made absolute at once, so a later change of the current directory does not
                    // move it.
                    case "--shots": o = o with { ShotsDir = Path.GetFullPath(Folder(a, Value())) }; break;
                    case "--seed":
                    {
                        var v = Value();
                        // Digits only, without sign, blanks or separators. Unlike the other
                        // numbers, 0 is accepted, and the range is the full 64 bits.
                        if (!ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var s)) throw new FormatException($"--seed wants a whole number, not '{v}'");
                        o = o with { Seed = s };
                        break;
                    }
                    case "--level":
                    {
                        var v = Value();
                        if (!TryPositive(v, out var l) || l > MaxLevel) throw new FormatException($"--level wants a level number from 1 to {MaxLevel}, not '{v}'");
                        // Kept as typed, counting from 1; code that indexes levels from 0 must
                        // subtract one.
                        o = o with { Level = l };
                        break;
                    }
                    case "--reset-progress": o = o with { ResetProgress = true }; break;
                    case "--simulate-phone": o = o with { SimulatePhone = true }; break;
                    case "--headless": o = o with { Headless = true }; break;
                    case "--hold-forward": o = o with { HoldForward = true }; break;
                    case "--report-state": o = o with { ReportStatePath = FilePath(a, Value()) }; break;
                    case "--record": o = o with { RecordPath = FilePath(a, Value()) }; break;
                    case "--replay": o = o with { ReplayPath = FilePath(a, Value()) }; break;
                    case "--showcase": o = o with { Showcase = true }; break;
                    case "--bench": o = o with { Bench = true }; break;
                    // Does not end the parsing: an unknown option after --help still gives an
                    // error.
                    case "--help" or "-h": o = o with { Help = true }; break;
                    case "--autoplay": o = o with { Autoplay = true }; break;
                    case "--watch": o = o with { Watch = true }; break;
                    case "--content": o = o with { ContentDir = Folder(a, Value()) }; break;
                    case "--check-levels": o = o with { CheckLevels = true }; break;
                    // Stray words without dashes end up here as well, as there are no positional
                    // arguments.
                    default: throw new FormatException($"unknown option '{a}'");
                }
            }
            catch (FormatException e)
            {
                // The first bad argument ends the parsing, and the options read so far are
                // discarded.
                error = e.Message;
                return null;
            }
        }
        if (o.Bench && o.Headless)
        {
            error = "--bench needs the window; it cannot run with --headless";
            return null;
        }
        // The null test is needed because two absent options would otherwise compare equal and
        // refuse an ordinary start. Both are full paths, so "run.rec" and "./run.rec" count as the
        // same file; the comparison is case-sensitive.
        if (o.RecordPath is not null && o.RecordPath == o.ReplayPath)
        {
            error = "--record and --replay name the same file";
            return null;
        }
        return o;
    }

    /// <summary>
    /// Makes a relative path absolute against the current directory. Path exceptions, such as the
    /// one for an empty value, are rethrown as FormatException, the only type Parse catches. The
    /// file need not exist.
    /// </summary>
    private static string FilePath(string option, string value)
    {
        try { return Path.GetFullPath(value); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FormatException($"{option} wants a file path, not '{value}'");
        }
    }

    /// <summary>
    /// Rejects a relative path instead of resolving it. On Windows "C:shot.png" fails too, since it
    /// depends on that drive's current directory.
    /// </summary>
    private static string AbsolutePath(string option, string value) =>
        Path.IsPathFullyQualified(value) ? value : throw new FormatException($"{option} wants an absolute path, not '{value}'");

    /// <summary>A folder path the file system can take; an empty one would mean the current folder by accident.</summary>
    private static string Folder(string option, string v)
    {
        // Built up front so that both checks below fail with the same message.
        var wrong = new FormatException($"{option} wants a folder, not '{LogText.Clip(v, 80)}'");
        if (string.IsNullOrWhiteSpace(v)) throw wrong;
        // Called only for its checks; the result is dropped and the folder is returned as typed.
        // Whether it exists is not tested.
        try { _ = Path.GetFullPath(v); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { throw wrong; }
        return v;
    }

    /// <summary>
    /// NumberStyles.None lets only digits through, so "+5", "-5" and " 5" fail. "0" parses but is
    /// refused by the second test, and "3000000000" fails because it overflows an int. Use the
    /// value only when this returns true.
    /// </summary>
    private static bool TryPositive(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
