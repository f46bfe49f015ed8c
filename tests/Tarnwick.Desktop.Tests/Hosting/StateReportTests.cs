/*
 * Checks the state report by a round trip: a report is written to a temporary folder, read back
 * through HostState.Read and compared with what went in. The constructor gives the engine's screen
 * the size of 400 by 800 that the written facts also state. Tests place UI objects first and call
 * Write afterwards, because Write builds the draw list at that moment. The host and the folder
 * belong to one test instance and are released in Dispose.
 */
using System.Numerics;
using Tarnwick.Desktop.Hosting;
using Tarnwick.Desktop.Tests.Window;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Inputs;
using Tarnwick.Testing;
using Image = Tarnwick.Engine.UI.Image;

namespace Tarnwick.Desktop.Tests.Hosting;

public sealed class StateReportTests : IDisposable
{
    private readonly EngineHost _host = new();
    private readonly TempFolder _dir = new();
    private readonly UIDrawList _draw;

    public StateReportTests()
    {
        _host.Engine.Screen.SetSize(400, 800);
        _draw = _host.Engine.GetOrAddModule<UIDrawList>();
    }

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    private Image Image(string name, float x, float y, float w, float h) => Placed(name, x, y, w, h).AddComponent<Image>();

    private Engine.GameObject Placed(string name, float x, float y, float w, float h)
    {
        // Every call makes a canvas of its own, so two placed objects are not siblings, and the
        // tests expect them reported in the order they were created.
        var canvasObject = _host.Create("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var go = _host.Create(name, canvasObject);
        var rt = go.AddComponent<RectTransform>();
        // With anchors and pivot at zero, the position is the offset of the lower left corner and
        // sizeDelta is the whole size, so the arguments read as a plain rectangle with y going up.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return go;
    }

    /// <summary>
    /// Passes default game facts, which the report turns into a null Game.
    /// </summary>
    private HostState Write(params (string Key, string Value)[] extra) => Write(default, extra);

    private HostState Write(GameFacts game, params (string Key, string Value)[] extra)
    {
        var report = new StateReport(_dir["state.json"], _host.Log);
        foreach (var e in extra) report.ExtraStateProviders.Add(() => e);
        // The test of facts and extra values expects these numbers back, among them frame 12, the
        // pointer held at (30, 40), 5 renderers and 3 parts drawn, so change both together.
        var facts = new HostFacts(12, "Somewhere", 400, 800, false, true, new Vector2(30, 40), 5, 3, 1, 0, 2,
            new Color(0.2f, 0.4f, 0.6f), null, false, 0, 60);
        report.Write(facts, game, _draw.Build());
        return HostState.Read(_dir["state.json"]);
    }

    [Fact]
    public void UI_rectangles_are_reported_from_the_top_left_like_the_screenshot()
    {
        Image("Low", 10, 20, 100, 50).color = new Color(1f, 0f, 0f);

        var item = Assert.Single(Write().UI);

        Assert.Equal(("Low", "image"), (item.Name, item.Kind));
        // The image's bottom edge is at 20 and it is 50 high, so its top lies 70 above the bottom
        // of the screen, which is 730 from the top.
        Assert.Equal((10f, 800f - 70f, 100f, 50f), (item.X, item.Y, item.Width, item.Height));
        Assert.Equal(new Rgba(255, 0, 0), item.CenterColor);
    }

    [Fact]
    public void A_text_reports_what_it_says_and_an_image_says_nothing()
    {
        Placed("Label", 0, 0, 200, 40).AddComponent<Text>().text = "LV.3";
        Image("Plain", 0, 50, 20, 20);

        var items = Write().UI;

        Assert.Equal([("Label", "text", "LV.3"), ("Plain", "image", null)], items.Select(i => (i.Name, i.Kind, i.Text)));
    }

    [Fact]
    public void A_sprite_image_reports_its_colour_times_the_middle_texel_of_its_sprite()
    {
        var texture = new Texture2D(8, 8);
        texture.Fill(new Color(0f, 0f, 0f, 0f));
        // Fills texels 3 to 5 on both axes, so the middle texel (4, 4) has equal neighbours on
        // every side and counts as one plain colour.
        for (var y = 3; y <= 5; y++)
            for (var x = 3; x <= 5; x++) texture.SetPixel(x, y, new Color(0.5f, 1f, 1f));
        var image = Image("Icon", 0, 0, 40, 40);
        image.sprite = Sprite.Create(texture);
        image.color = new Color(1f, 0.5f, 1f);

        // Red is 0.5 × 1 and green 1 × 0.5, each 127.5 of 255 and rounded up to 128; blue stays at
        // 255.
        Assert.Equal(new Rgba(128, 128, 255), Assert.Single(Write().UI).CenterColor);
    }

    [Fact]
    public void A_sprite_whose_middle_varies_reports_no_centre_colour()
    {
        var texture = new Texture2D(8, 8);
        texture.Fill(new Color(1f, 1f, 1f));
        // One differing texel right beside the middle is enough to make the centre colour null.
        texture.SetPixel(5, 4, new Color(0f, 0f, 0f));
        var image = Image("Detailed", 0, 0, 40, 40);
        image.sprite = Sprite.Create(texture);

        Assert.Null(Assert.Single(Write().UI).CenterColor);
    }

    [Fact]
    public void Facts_and_extra_values_are_reported()
    {
        var state = Write(("joystick", "held"), ("level", "3"));

        Assert.Equal((12, "Somewhere", 400, 800, true, 30f, 40f), (state.Frame, state.Scene, state.Width, state.Height, state.Pointer0Held, state.Pointer0X, state.Pointer0Y));
        Assert.Equal((5, 3), (state.Renderers, state.PartsDrawn));
        // 0.2, 0.4 and 0.6 of 255 are 51, 102 and 153.
        Assert.Equal(new Rgba(51, 102, 153), state.Background);
        Assert.Null(state.Fog);
        Assert.Equal(new Dictionary<string, string> { ["joystick"] = "held", ["level"] = "3" }, state.Extra);
    }

    [Fact]
    public void Outside_a_match_the_game_is_reported_as_null()
    {
        Assert.Null(Write().Game);
    }

    [Fact]
    public void The_level_the_screen_the_popups_the_hero_and_the_pointer_phase_are_reported()
    {
        var hero = new PlayerFacts(new Vector3(1.5f, 0.25f, -7f), new Vector3(0.6f, 0f, 0.8f));
        var game = Write(new GameFacts(true, 3, "Settings", hero, false,
            new InputData(Tarnwick.Engine.Input.TouchPhase.Moved, new Vector2(200, 300)), 4,
            [new PopupFacts("HomeScreen", true), new PopupFacts("Settings", false)])).Game!;

        // The expected value borrows the list that was read back, so this line compares everything
        // but the popups; the next one checks their contents.
        Assert.Equal(new ReportedGame(3, "Settings", new ReportedPlayer(1.5f, 0.25f, -7f, 0.6f, 0f, 0.8f), false, "Moved", 200, 300, 4) { Popups = game.Popups }, game);
        Assert.Equal([("HomeScreen", true), ("Settings", false)], game.Popups);
        Assert.False(game.Shows("Settings")); // two are open, and the top one is still opening
    }

    [Fact]
    public void A_match_without_a_hero_or_pointer_yet_reports_them_empty()
    {
        // The leading true makes this a match, so Game is present while its hero, screen and
        // pointer are still null.
        var game = Assert.IsType<ReportedGame>(Write(new GameFacts(true, 1, null, null, true, null, 0)).Game);
        Assert.Null(game.Player);
        Assert.Null(game.PointerPhase);
        Assert.Null(game.Screen);
        Assert.Empty(game.Popups);
        Assert.True(game.FingersUp);
    }
}
