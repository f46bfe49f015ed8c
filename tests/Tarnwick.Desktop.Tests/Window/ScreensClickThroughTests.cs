namespace Tarnwick.Desktop.Tests.Window;

/// <summary>
/// The screens of the real window, clicked through with the mouse as a player would: home, the
/// shop (a page turned, a skin worn: the character changes), settings (sound off), a level played
/// to its end screen, and on to the next level. Each screen's frame is checked for its key texts
/// and colours.
/// </summary>
public sealed class ScreensClickThroughTests
{
    private static bool Says(HostState s, string text) => s.UI.Any(i => i.Kind == "text" && i.Text == text);

    private static void AssertSays(HostState s, string where, params string[] texts)
    {
        var missing = texts.Where(t => !Says(s, t)).ToArray();
        Assert.True(missing.Length == 0, $"{where} does not show: {string.Join(", ", missing.Select(t => $"'{t}'"))}");
    }

    private static ReportedItem Item(HostState s, string name, string parent) =>
        s.UI.FirstOrDefault(i => i.Name == name && i.Parent == parent) ?? throw new InvalidOperationException($"No '{name}' under '{parent}' is drawn.");

    /// <summary>The mean colour of the frame over a box of the window.</summary>
    private static Rgba Mean(Screenshot frame, int x0, int y0, int x1, int y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = frame[x, y];
                (r, g, b, n) = (r + p.R, g + p.G, b + p.B, n + 1);
            }
        return new Rgba((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    /// <summary>The frame's colour a little inside the left edge of an item, half way up (clear of a centred label or glyph).</summary>
    private static Rgba NearLeftEdge(Screenshot frame, ReportedItem item)
    {
        var x = (int)(item.X + item.Width * 0.1f);
        var y = (int)(item.Y + item.Height * 0.5f);
        return Mean(frame, x - 2, y - 2, x + 3, y + 3);
    }

    private static bool Yellow(Rgba c) => c.R > 200 && c.G > 140 && c.B < 110;

    private static bool Green(Rgba c) => c.G > 150 && c.G > c.R + 40 && c.G > c.B + 40;

    [WindowFact(NeedsXdotool = true)]
    public void Home_shop_a_worn_skin_settings_a_played_level_and_the_next_one()
    {
        // A player who has a second skin (the jester, on the shop's second page) and a few coins.
        using var game = new LiveGame(("ITEM_OWN_skin_jester", "int", 1), ("COIN", "float", 150));

        var home = game.Until(s => s.Game!.Shows("HomeScreen"), "the home screen");
        var homeShot = game.Shot("home");
        AssertSays(home, "the home screen", "HOLD TO RUN", "SHOP", "SETTINGS", "DAILY", "150", "1", "2", "3");
        var shopButton = Item(home, "Rim", "Shop");
        Assert.True(Yellow(Mean(homeShot, (int)shopButton.X + 14, (int)(shopButton.Y + shopButton.Height * 0.45f), (int)shopButton.X + 20, (int)(shopButton.Y + shopButton.Height * 0.55f))),
            "The shop button is not yellow.");

        // The shop: skins on the first page, the knight worn.
        game.Click(home, "Rim", "Shop");
        var shop = game.Until(s => s.Game!.Popups.Count == 2 && s.Game.Popups[1] == ("Shop", true), "the shop");
        AssertSays(shop, "the shop", "SHOP", "SKINS", "WEAPONS", "SHIELDS", "2000", "1000", "UNLOCK RANDOM");
        Assert.Equal("skin_knight", shop.Extra["skin"]);
        var before = game.Shot("shop-knight");
        var skinsTab = Item(shop, "Face", "On");
        Assert.True(Yellow(NearLeftEdge(before, skinsTab)), "The chosen tab is not lit.");

        // The jester is on the second page: drag the page to the left and let go.
        var view = Item(shop, "View", "Swiper");
        var (vx, vy) = view.Centre;
        game.Press(vx + 150, vy);
        for (var step = 1; step <= 6; step++)
        {
            game.DragTo(vx + 150 - step * 50, vy);
            Thread.Sleep(20);
        }
        game.Release();
        var turned = game.Until(s => s.UI.Count(i => i.Name == "Item" && view.Contains(i.X + i.Width / 2, i.Y + i.Height / 2)) == 3, "the second page to come into view");
        var cells = turned.UI.Where(i => i.Name == "Item" && view.Contains(i.X + i.Width / 2, i.Y + i.Height / 2)).OrderBy(i => i.Y).ThenBy(i => i.X).ToArray();
        var (cx, cy) = cells[1].Centre; // the wizard, the jester, the monk: the last gifts and the daily one
        game.QuickClick(cx, cy);
        var worn = game.Until(s => s.Extra.GetValueOrDefault("skin") == "skin_jester", "the jester to be worn");
        var after = game.Shot("shop-jester");
        // The preview shows the hero in the band between the header and the panel: blue knight, yellow jester.
        var torsoBefore = Mean(before, 240, 240, 300, 320);
        var torsoAfter = Mean(after, 240, 240, 300, 320);
        Assert.True(torsoBefore.B > torsoBefore.R + 20, $"The knight's preview is not blue: {torsoBefore}.");
        Assert.True(torsoAfter.R > torsoAfter.B + 20, $"The jester's preview is not yellow: {torsoAfter}.");

        // Closed with its cross.
        game.Click(worn, "Rim", "Close");
        home = game.Until(s => s.Game!.Shows("HomeScreen"), "the home screen after the shop");

        // Settings: sound off.
        game.Click(home, "Rim", "Settings");
        var settings = game.Until(s => s.Game!.Popups.Count == 2 && s.Game.Popups[1] == ("Settings", true), "the settings");
        AssertSays(settings, "the settings", "SETTINGS", "SOUND", "VIBRATION", "ON");
        var soundSwitch = settings.UI.First(i => i.Name == "Switch");
        Assert.True(Green(NearLeftEdge(game.Shot("settings-on"), soundSwitch)), "The sound switch is not green while on.");
        game.QuickClick(soundSwitch.Centre.X, soundSwitch.Centre.Y);
        var off = game.Until(s => s.Extra.GetValueOrDefault("sound") == "off" && Says(s, "OFF"), "the sound to be switched off");
        var offShot = game.Shot("settings-off");
        Assert.False(Green(Mean(offShot, (int)(soundSwitch.X + soundSwitch.Width * 0.8f) - 2, soundSwitch.Centre.Y - 2, (int)(soundSwitch.X + soundSwitch.Width * 0.8f) + 3, soundSwitch.Centre.Y + 3)),
            "The sound switch is still green when off.");
        game.Key("Escape"); // the back button closes the settings, and only them
        game.Until(s => s.Game!.Shows("HomeScreen"), "Escape to close the settings");
        Assert.Equal("off", off.Extra["sound"]);

        // A level played to its end: the hero runs straight on to the goal, in the jester's skin.
        game.KeyDown("Up");
        game.Until(s => LiveGame.MatchState(s) == "Won", "the hero to run to the goal");
        game.KeyUp("Up");
        var won = game.Until(s => s.Game!.Shows("LevelCompleted"), "the level-complete screen");
        var wonShot = game.Shot("level-complete");
        AssertSays(won, "the level-complete screen", "LEVEL COMPLETE", "CLAIM \u00D710", "NO THANKS", "LV.1");
        Assert.Contains(won.UI, i => i.Kind == "text" && i.Text is { } t && t.StartsWith('+'));
        Assert.DoesNotContain(won.UI, i => i.Name == "Ring"); // the joystick is put away
        Assert.True(Yellow(NearLeftEdge(wonShot, Item(won, "Face", "Base"))), "The tenfold claim is not yellow.");

        // On to the next level.
        var (nx, ny) = LiveGame.Where(won, "NO THANKS");
        game.QuickClick(nx, ny);
        var next = game.Until(s => s.Game!.Shows("HomeScreen") && s.Game.Level == 2, "the second level's home screen");
        AssertSays(next, "the second level's home screen", "HOLD TO RUN");
        Assert.Equal("skin_jester", next.Extra["skin"]);
        var nextShot = game.Shot("home-2");
        var current = Item(next, "Level 1", "LevelStrip");
        Assert.True(Yellow(NearLeftEdge(nextShot, current with { X = current.X + current.Width * 0.15f, Width = current.Width * 0.7f })),
            "The second cell of the level strip is not the current (gold) one.");
    }
}
