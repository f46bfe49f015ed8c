using System.Globalization;
using System.Numerics;
using Tarnwick.DataStorage;
using Tarnwick.Desktop.Hosting;
using Tarnwick.Desktop.Tests.Window;
using Tarnwick.Engine;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.GamePlay.Autoplay;
using Tarnwick.UI;
using Tarnwick.UI.Buttons;
using Tarnwick.UI.Tabs;

namespace Tarnwick.Desktop.Tests.Hosting;

/// <summary>
/// The game under a restless hand: the window-less host run as the window's frame loop runs it
/// (the screen's size set, then the pointers and keys fed to the input module, then the session's
/// tick), with random presses, drags and releases of the mouse and of several fingers, keys
/// (arrows, Enter, Space, Esc, letters) and resizes, with a fixed seed. Between stretches of it the
/// autoplayer plays on a little (into a match, to its end, through the end screens and the chest),
/// so the noise falls on every screen; the ordinary levels are short straight runs, so matches end
/// seconds apart. 12 000 frames by default; <c>TARNWICK_FUZZ_FRAMES</c> sets
/// another count. Afterwards nothing may have thrown or logged an error, the game must still answer
/// taps into a level that starts, and the saved progress must load as it was saved.
/// </summary>
public sealed class InputFuzzTests : IDisposable
{
    private const int DefaultFrames = 12_000;

    /// <summary>Frames the game has, after the noise, to tap its way into a level that starts.</summary>
    private const int RecoveryFrames = 60 * 90;

    private static readonly Key[] Keys =
    [
        Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.Enter, Key.Space, Key.Escape,
        Key.W, Key.A, Key.S, Key.D, Key.Tab, Key.Backspace, Key.F1,
    ];

    /// <summary>Mouse, three fingers.</summary>
    private static readonly int[] Pointers = [InputModule.MousePointerId, 1, 2, 3];

    /// <summary>Screens the noise must have fallen on (the loading screen is looked for apart).</summary>
    private static readonly string[] Screens =
    [
        nameof(HomePopup), nameof(ShopPopup), nameof(SettingsPopup), nameof(MissionAndDailyPopup),
        nameof(InGamePopup), nameof(LevelCompletedPopup), nameof(LevelFailPopup), nameof(ChestPopup),
        "ShopTab 0", "ShopTab 1", "ShopTab 2", "MissionTab 0", "DailyTab 1",
    ];

    private const ulong Seed = 6;

    private static ulong FuzzSeed => ulong.TryParse(Environment.GetEnvironmentVariable("TARNWICK_FUZZ_SEED"), out var s) ? s : Seed;

    private static int Frames =>
        int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_FUZZ_FRAMES"), out var n) && n > 0 ? n : DefaultFrames;

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Random_presses_drags_keys_and_resizes_on_every_screen_leave_the_game_answering_and_its_save_whole()
    {
        var data = _dir["data"];
        // Three keys held and coins to spend: the first win goes on to the chest, the shop can unlock.
        ReturningPlayer.WriteSave(data, 0, ("KEY", "int", 3), ("COIN", "float", 50000f));
        // Short ordinary levels, so that the matches between stretches of noise end seconds apart.
        var content = StraightRunContent.EveryOrdinaryLevelInto(_dir["content"]);
        var options = CommandLine.Parse(["--headless", "--data-dir", data, "--content", content, "--seed", FuzzSeed.ToString(CultureInfo.InvariantCulture)], out var error)
                      ?? throw new InvalidOperationException(error);
        var lines = new MemoryLogSink();
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        var loadingSeen = false;
        var wins = 0;
        using (var session = new GameSession(options))
        {
            session.Log.AddSink(lines);
            var host = new HeadlessFeed(session);
            var autoplay = session.Engine.AddModule(new Autoplayer { Paused = true });
            var hand = new RestlessHand(new RandomSource(FuzzSeed), session.Engine);
            var guide = new Guide(hand, host.Input);
            session.Start();
            var stretch = 0;
            var autoplayScreen = (string?)null;
            for (var f = 0; f < Frames; f++)
            {
                var screen = Screen();
                Note(seen);
                loadingSeen |= LoadingScreen.Instance.Loading;
                if (--stretch <= 0 || (!autoplay.Paused && screen != autoplayScreen && screen is not null))
                {
                    // Noise for a while, then the autoplayer until the screen changes (or a while passes).
                    autoplay.Paused = !autoplay.Paused;
                    stretch = autoplay.Paused ? hand.Range(120, 900) : 60 * 40;
                    autoplayScreen = screen;
                    if (!autoplay.Paused) hand.LiftAll();
                    else guide.Soon();
                }
                if (autoplay.Paused && !guide.Act(seen)) hand.Act(f);
                host.Frame(hand.ScreenSize);
            }
            wins = autoplay.Records.Count(r => r.Won);

            // Now a player's way on: lift everything, Esc out of what is open, and go on as the autoplayer taps.
            hand.LiftAll();
            host.Frame(hand.ScreenSize);
            for (var i = 0; i < 4; i++)
            {
                session.Engine.GetOrAddModule<InputModule>().KeyDown(Key.Escape);
                host.Frame(hand.ScreenSize);
                session.Engine.GetOrAddModule<InputModule>().KeyUp(Key.Escape);
                host.Frame(hand.ScreenSize);
            }
            var before = Root.Instance;
            autoplay.Paused = false;
            var started = false;
            var unstick = new Unsticker(hand);
            for (var f = 0; f < RecoveryFrames && !started; f++)
            {
                // A hero pushed into a corner by the noise is steered out of it, as a player would.
                autoplay.Paused = unstick.Steering(f);
                host.Frame(hand.ScreenSize);
                started = Root.Instance is { State: Root.GameState.Began } root && (!ReferenceEquals(root, before) || before.State == Root.GameState.Wait);
            }
            Assert.True(started, $"after the noise the game did not get into a level that starts: screen {Screen()}, popups {string.Join(", ", Popups())}, loading {LoadingScreen.Instance.Loading}; " +
                $"the autoplayer {autoplay.Doing} for {autoplay.MatchSeconds:0.0} s ({autoplay.Trouble ?? "the way was planned"}), the hero at {Root.Instance?.Player?.Transform.Position}, time scale {session.Engine.Clock.TimeScale}");
        }

        var errors = lines.Errors;
        Assert.True(errors.Count == 0, $"{errors.Count} error lines, the first: {string.Join("\n", errors.Take(5))}");
        var missing = Screens.Where(s => !seen.Contains(s)).ToList();
        Assert.True(missing.Count == 0 && loadingSeen, $"the noise never fell on {string.Join(", ", missing)}{(loadingSeen ? "" : " (nor the loading screen)")}; seen: {string.Join(", ", seen)}; {wins} wins");

        // The save the run left loads whole, nothing set aside.
        using var saved = new PreferenceStore(Path.Combine(data, "prefs.json"), new ConsoleLog(), backgroundWriter: false);
        Assert.Null(saved.LoadProblem);
        Assert.Equal(["prefs.json"], Directory.GetFiles(data, "prefs.json*").Select(Path.GetFileName));
        Assert.True(saved.GetInt(GameData.CurrentLevelKey) >= wins, $"the saved level {saved.GetInt(GameData.CurrentLevelKey)} is short of the {wins} levels won");
    }

    /// <summary>
    /// Now and then, in place of the noise, a tap on the control that opens a screen the noise has not
    /// yet fallen on (the shop and its tabs, settings, missions and daily rewards), or, in a match, a
    /// fall of the hero, so that every screen is reached whatever the seed's luck.
    /// </summary>
    private sealed class Guide(RestlessHand hand, InputModule input)
    {
        /// <summary>Frames between guided steps: room for the noise on what they opened.</summary>
        private const int Spacing = 60;

        /// <summary>Frames after a guided tap before the next: the opened popup's show animation.</summary>
        private const int OpenFrames = 20;

        private int _wait = Spacing;
        private Vector2? _down;

        /// <summary>A stretch of noise begins: the first guided step comes before the noise can start a match.</summary>
        public void Soon() => _wait = 1;

        public bool Act(SortedSet<string> seen)
        {
            if (_down is { } at)
            {
                input.PointerUp(InputModule.MousePointerId, at);
                _down = null;
                _wait = OpenFrames; // the next step comes soon, before the noise's Esc closes what this opened
                return true;
            }
            if (--_wait > 0) return false;
            _wait = Spacing;
            if (Root.Instance is { State: Root.GameState.Began, Player.damageHandler: { Alive: true } hero } && !seen.Contains(nameof(LevelFailPopup)))
            {
                hero.TakeDamage(null, 4f); // a fall, as from the course's edge
                return true;
            }
            if (Control(seen) is not { } control) return false;
            hand.LiftAll();
            _down = control.GetComponent<RectTransform>()!.ScreenRect.PointAt(new Vector2(0.5f, 0.5f));
            input.PointerDown(InputModule.MousePointerId, _down.Value);
            return true;
        }

        private static GameObject? Control(SortedSet<string> seen)
        {
            var top = Root.Instance?.uiController?.popupController?.GetTopPopup();
            switch (top)
            {
                case HomePopup home when Root.Instance!.State == Root.GameState.Wait:
                    if (!seen.Contains("ShopTab 0") || !seen.Contains("ShopTab 1") || !seen.Contains("ShopTab 2")) return Named(home, "Shop");
                    if (!seen.Contains(nameof(SettingsPopup))) return Named(home, "Settings");
                    if (!seen.Contains("MissionTab 0") || !seen.Contains("DailyTab 1")) return Named(home, "MissionsAndDaily");
                    return null;
                case ShopPopup { tabController: { } tabs }:
                    return MissingTab(tabs, "ShopTab", seen);
                case MissionAndDailyPopup { tabController: { } tabs }:
                    return MissingTab(tabs, "MissionTab", seen) ?? MissingTab(tabs, "DailyTab", seen);
                default:
                    return null;
            }
        }

        private static GameObject? MissingTab(BaseTabController tabs, string kind, SortedSet<string> seen)
        {
            for (var i = 0; i < tabs.tabButtons.Length; i++)
                if (tabs.tabs[i].GetType().Name == kind && !seen.Contains(string.Create(CultureInfo.InvariantCulture, $"{kind} {i}")) && tabs.tabButtons[i].IsActiveAndEnabled)
                    return tabs.tabButtons[i].GameObject;
            return null;
        }

        private static GameObject? Named(Component under, string name) =>
            under.GetComponentsInChildren<Transform>().FirstOrDefault(t => t.GameObject.Name == name && t.GameObject.ActiveInHierarchy)?.GameObject;
    }

    /// <summary>While a match is on and the hero has not moved for a few seconds, a second of steering every way.</summary>
    private sealed class Unsticker(RestlessHand hand)
    {
        private const int StillFrames = 60 * 4;
        private const int SteerFrames = 60;

        private Vector3 _at;
        private int _still;
        private int _steering;

        public bool Steering(int frame)
        {
            if (_steering > 0)
            {
                if (--_steering == 0) hand.LiftAll();
                else hand.Steer(frame);
                return _steering > 0;
            }
            if (Root.Instance is not { State: Root.GameState.Began, Player: { } player })
            {
                _still = 0;
                return false;
            }
            var at = player.Transform.Position;
            if (Vector3.DistanceSquared(at, _at) > 0.25f)
            {
                _at = at;
                _still = 0;
                return false;
            }
            if (++_still < StillFrames) return false;
            _still = 0;
            _steering = SteerFrames;
            return true;
        }
    }

    private static string? Screen() => Root.Instance?.uiController?.Current?.Name;

    /// <summary>Every popup open now, by its kind, and the tabs showing in them.</summary>
    private static void Note(SortedSet<string> seen)
    {
        if (Root.Instance?.uiController?.popupController is not { } stack) return;
        foreach (var popup in stack.Stack)
        {
            seen.Add(popup.GetType().Name);
            foreach (var tab in popup.GetComponentsInChildren<BaseTab>())
                if (tab.IsActiveAndEnabled) seen.Add(string.Create(CultureInfo.InvariantCulture, $"{tab.GetType().Name} {tab.Index}"));
        }
    }

    private static IEnumerable<string> Popups() =>
        Root.Instance?.uiController?.popupController?.Stack.Select(p => p.Name) ?? [];

    /// <summary>One frame as the window's loop gives it: the screen's size, then the input already fed, then the tick.</summary>
    private sealed class HeadlessFeed(GameSession session)
    {
        private readonly InputModule _input = Modules(session.Engine);

        public void Frame(Vector2 size)
        {
            session.Engine.Screen.SetSize((int)size.X, (int)size.Y);
            session.Tick(1f / 60f);
        }

        // The UI's modules exist before the first tick, as both hosts make them.
        private static InputModule Modules(GameEngine engine)
        {
            var input = engine.GetOrAddModule<InputModule>();
            engine.GetOrAddModule<EventSystem>();
            engine.GetOrAddModule<UIDrawList>();
            engine.GetOrAddModule<RenderRegistry>();
            return input;
        }

        public InputModule Input => _input;
    }

    /// <summary>
    /// Presses, drags and releases of a mouse and three fingers, half of the presses on a control
    /// that is on screen (where a player would aim), the rest anywhere; keys tapped and held; now
    /// and then the window resized.
    /// </summary>
    private sealed class RestlessHand(RandomSource random, GameEngine engine)
    {
        private static readonly Vector2[] Sizes = [new(540, 960), new(1080, 1920), new(960, 540), new(320, 480), new(1920, 1080), new(200, 700)];

        private readonly InputModule _input = engine.GetOrAddModule<InputModule>();
        private readonly Vector2?[] _held = new Vector2?[Pointers.Length];
        private readonly int[] _tapUntil = new int[Pointers.Length];
        private readonly bool[] _keys = new bool[Keys.Length];
        private readonly List<Behaviour> _controls = [];
        private readonly List<PressButton> _buttons = [];
        private readonly List<Button> _plainButtons = [];

        public Vector2 ScreenSize { get; private set; } = Sizes[0];

        public int Range(int min, int max) => random.Range(min, max);

        public void Act(int frame)
        {
            if (random.Range(0, 400) == 0) ScreenSize = random.Range(0, 3) == 0 ? Sizes[random.Range(0, Sizes.Length)] : new Vector2(random.Range(160, 2000), random.Range(160, 2000));
            for (var p = 0; p < Pointers.Length; p++)
            {
                var id = Pointers[p];
                if (_tapUntil[p] > 0)
                {
                    // A tap goes up where it went down, a few frames later.
                    if (--_tapUntil[p] > 0) continue;
                    _input.PointerUp(id, _held[p]!.Value);
                    _held[p] = null;
                    continue;
                }
                // The mouse is busy; each further finger less so.
                if (random.Range(0, 6 + 6 * p) != 0) continue;
                if (_held[p] is not { } at)
                {
                    var control = random.Range(0, 2) == 0 ? Control() : null;
                    var to = control ?? Anywhere();
                    _input.PointerDown(id, to);
                    _held[p] = to;
                    if (control is not null && random.Range(0, 4) != 0) _tapUntil[p] = random.Range(1, 10);
                }
                else if (random.Range(0, 3) == 0)
                {
                    _input.PointerUp(id, at);
                    _held[p] = null;
                }
                else
                {
                    var to = at + new Vector2(random.Range(-120f, 120f), random.Range(-120f, 120f));
                    if (random.Range(0, 10) == 0) to = Anywhere(); // off the screen and back, or a jump
                    _input.PointerMove(id, to);
                    _held[p] = to;
                }
            }
            if (random.Range(0, 4) == 0) _input.Scroll(InputModule.MousePointerId, Anywhere(), new Vector2(0, random.Range(-3f, 3f)));
            if (random.Range(0, 5) == 0)
            {
                var k = random.Range(0, Keys.Length);
                if (_keys[k]) _input.KeyUp(Keys[k]);
                else _input.KeyDown(Keys[k]);
                _keys[k] = !_keys[k];
            }
            if (frame % 997 == 0)
            {
                _input.ReleaseAll(); // the window losing focus
                Array.Clear(_held);
                Array.Clear(_tapUntil);
                Array.Clear(_keys);
            }
        }

        /// <summary>The mouse held on the joystick's area and swept round, a turn a second.</summary>
        public void Steer(int frame)
        {
            var centre = ScreenSize * new Vector2(0.5f, 0.3f);
            var angle = frame * MathF.Tau / 60f;
            var to = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (0.15f * ScreenSize.X);
            if (_held[0] is null) _input.PointerDown(InputModule.MousePointerId, centre);
            else _input.PointerMove(InputModule.MousePointerId, to);
            _held[0] = _held[0] is null ? centre : to;
        }

        public void LiftAll()
        {
            for (var p = 0; p < Pointers.Length; p++)
                if (_held[p] is { } at)
                {
                    _input.PointerUp(Pointers[p], at);
                    _held[p] = null;
                    _tapUntil[p] = 0;
                }
            for (var k = 0; k < Keys.Length; k++)
                if (_keys[k])
                {
                    _input.KeyUp(Keys[k]);
                    _keys[k] = false;
                }
        }

        /// <summary>A point of the screen, a little past its edges at times.</summary>
        private Vector2 Anywhere() => new(random.Range(-0.05f, 1.05f) * ScreenSize.X, random.Range(-0.05f, 1.05f) * ScreenSize.Y);

        /// <summary>Somewhere on a control on screen now, or null.</summary>
        private Vector2? Control()
        {
            if (Root.Instance is not { } root) return null;
            // The game's pressable buttons and the engine's plain ones (tabs, rows).
            _controls.Clear();
            root.GameObject.GetComponentsInChildren(_buttons);
            root.GameObject.GetComponentsInChildren(_plainButtons);
            _controls.AddRange(_buttons);
            _controls.AddRange(_plainButtons);
            _controls.RemoveAll(c => !c.IsActiveAndEnabled || c.GetComponent<RectTransform>() is null);
            if (_controls.Count == 0) return null;
            var rect = _controls[random.Range(0, _controls.Count)].GetComponent<RectTransform>()!.ScreenRect;
            return rect.PointAt(new Vector2(random.Range(0.1f, 0.9f), random.Range(0.1f, 0.9f)));
        }
    }
}
