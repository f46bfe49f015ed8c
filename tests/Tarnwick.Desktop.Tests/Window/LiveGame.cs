namespace Tarnwick.Desktop.Tests.Window;

/// <summary>
/// The game as a player meets it: the real executable in a 540x960 window on the test display,
/// on a short straight first level (<see cref="StraightRunContent"/>) with nothing waiting to be collected, waiting on its home screen. Mouse and keys go in through
/// the X server (xdotool, window coordinates from the top left); what the game shows comes back
/// through its state report.
/// </summary>
public sealed class LiveGame : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly TempFolder _dir = new();
    private readonly GameProcess _process;
    private readonly HashSet<string> _keysDown = [];
    private bool _buttonDown;

    /// <param name="save">More entries for the save the game starts from (coins, items owned).</param>
    public LiveGame(params (string Key, string Type, object Value)[] save)
        : this([], new Dictionary<string, string>(), save)
    {
    }

    /// <param name="flags">More command-line flags (--simulate-phone).</param>
    /// <param name="dataFiles">Files put in the data folder before the start, by name.</param>
    /// <param name="save">More entries for the save the game starts from.</param>
    public LiveGame(IReadOnlyList<string> flags, IReadOnlyDictionary<string, string> dataFiles, params (string Key, string Type, object Value)[] save)
    {
        ReturningPlayer.WriteSave(_dir["data"], 0, save);
        foreach (var (name, text) in dataFiles) File.WriteAllText(Path.Combine(_dir["data"], name), text);
        _process = GameProcess.Start(
            ["--size", $"{Width}x{Height}", "--frames", "100000", "--data-dir", _dir["data"], "--report-state", Report, "--shots", _dir["shots"],
                "--content", StraightRunContent.Into(_dir["content"]), .. flags]);
        Until(s => s.Game?.Screen == "HomeScreen" && MatchState(s) == "Wait", "the first level to wait for a hold");
        Window = Xdotool.FindWindow("Tarnwick");
        // Keys go to the focused window; the virtual display has no window manager to give it focus.
        Xdotool.Run("windowfocus", "--sync", Window);
    }

    public string Report => _dir["state.json"];

    /// <summary>Where the game keeps its save, reminders and remote values (its log folder is "logs" inside).</summary>
    public string DataDir => _dir["data"];

    public string Window { get; }

    public static string MatchState(HostState s) => s.Extra.GetValueOrDefault("matchState") ?? "";

    public static bool JoystickHeld(HostState s) => s.Extra.GetValueOrDefault("joystickHeld") == "true";

    /// <summary>The hero's facing, sideways part (+1 is to the right on screen).</summary>
    public static float FacingX(HostState s) => s.Game?.Player?.FacingX ?? 0;

    public HostState Until(Func<HostState, bool> condition, string what) => Poll.Until(_process, Report, condition, what);

    public void MoveTo(int x, int y) => Xdotool.Run("mousemove", "--window", Window, X(x), X(y));

    public void Press(int x, int y)
    {
        _buttonDown = true;
        Xdotool.Run("mousemove", "--window", Window, X(x), X(y), "mousedown", "1");
    }

    public void DragTo(int x, int y) => MoveTo(x, y);

    public void Release()
    {
        Xdotool.Run("mouseup", "1");
        _buttonDown = false;
    }

    /// <summary>A click whose press and release are about two milliseconds apart, well inside one frame.</summary>
    public void QuickClick(int x, int y) => Xdotool.Run("mousemove", "--window", Window, X(x), X(y), "mousedown", "1", "sleep", "0.002", "mouseup", "1");

    public void KeyDown(string key)
    {
        _keysDown.Add(key);
        Xdotool.Run("keydown", key);
    }

    public void KeyUp(string key)
    {
        Xdotool.Run("keyup", key);
        _keysDown.Remove(key);
    }

    public void Key(string key) => Xdotool.Run("key", key);

    /// <summary>The window as it is now: the game saves its next frame on request.</summary>
    public Screenshot Shot(string name)
    {
        var png = Path.Combine(_dir["shots"], name + ".png");
        File.WriteAllText(Path.Combine(_dir["shots"], name + ".request"), "");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!File.Exists(png))
        {
            Assert.False(_process.HasExited, $"The game stopped before the screenshot '{name}'. Log:\n{_process.Errors}");
            Assert.True(DateTime.UtcNow < deadline, $"The game saved no screenshot '{name}'.");
            Thread.Sleep(50);
        }
        return Screenshot.Load(png);
    }

    /// <summary>A click in the middle of the report's UI item named <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public void Click(HostState state, string name, string parent)
    {
        var item = state.UI.FirstOrDefault(i => i.Name == name && i.Parent == parent)
            ?? throw new InvalidOperationException($"No '{name}' under '{parent}' is drawn.");
        var (x, y) = item.Centre;
        QuickClick(x, y);
    }

    /// <summary>The middle of the text that reads <paramref name="text"/> in the report (window pixels, top-left origin).</summary>
    public static (int X, int Y) Where(HostState state, string text)
    {
        var item = state.UI.FirstOrDefault(i => i.Kind == "text" && i.Text == text)
            ?? throw new InvalidOperationException($"No text '{text}' is drawn.");
        return ((int)(item.X + item.Width / 2), (int)(item.Y + item.Height / 2));
    }

    /// <summary>Plays on until the level is lost (the hero runs back off the start of the course) and the failed screen has opened.</summary>
    public HostState LoseTheLevel()
    {
        KeyDown("Down");
        Until(s => MatchState(s) == "Lost", "the hero to run off the course");
        KeyUp("Down");
        return Until(s => s.Game!.Shows("LevelFailed"), "the level-failed screen to open");
    }

    private static string X(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose()
    {
        // The display outlives this game: a key or button left down by a failed test would hold
        // the next game's joystick from its first frame.
        foreach (var key in _keysDown) Xdotool.TryRun("keyup", key);
        if (_buttonDown) Xdotool.TryRun("mouseup", "1");
        try
        {
            if (!_process.HasExited)
            {
                _process.RequestQuit();
                _process.WaitForExit(TimeSpan.FromSeconds(30));
            }
        }
        finally
        {
            _process.Dispose();
            _dir.Dispose();
        }
    }
}
