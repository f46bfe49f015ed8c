namespace Tarnwick.Desktop.Tests.Window;

/// <summary>
/// What a player should see in a saved frame, checked against the state the game reported
/// for that same frame: the background in the camera's colour, something shaded in the middle,
/// and the UI drawn over the scene.
/// </summary>
public static class FrameChecks
{
    /// <summary>At least this share of the frame shows the background colour itself.</summary>
    public const double BackgroundShare = 0.02;

    /// <summary>The screenshot matches the window size the game reported.</summary>
    public static void SizeMatches(Screenshot shot, HostState state) =>
        Assert.Equal((state.Width, state.Height), (shot.Width, shot.Height));

    public static void BackgroundShows(Screenshot shot, Rgba background)
    {
        var hits = 0;
        for (var y = 0; y < shot.Height; y++)
            for (var x = 0; x < shot.Width; x++)
                if (shot[x, y].DistanceTo(background) <= 3) hits++;
        var share = (double)hits / (shot.Width * shot.Height);
        Assert.True(share >= BackgroundShare, $"Only {share:P2} of the frame shows the background {background}.");
    }

    /// <summary>
    /// In the central region, away from every UI item, a good part of the pixels are not the
    /// background, and they come in several brightnesses (lit and shaded faces).
    /// </summary>
    public static void ShadedObjectInTheMiddle(Screenshot shot, Rgba background, IReadOnlyList<ReportedItem> ui)
    {
        int x0 = shot.Width / 4, x1 = shot.Width * 3 / 4, y0 = shot.Height * 3 / 10, y1 = shot.Height * 7 / 10;
        int region = 0, differing = 0;
        var brightness = new HashSet<int>();
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (UnderUI(ui, x, y)) continue;
                region++;
                var p = shot[x, y];
                if (p.DistanceTo(background) <= 24) continue;
                differing++;
                brightness.Add(p.Luma / 16);
            }
        }
        Assert.True(region > 0, "The UI covers the whole middle of the frame.");
        var share = (double)differing / region;
        Assert.True(share >= 0.05, $"Only {share:P1} of the middle of the frame differs from the background {background}: no object is seen there.");
        Assert.True(brightness.Count >= 2, "What shows in the middle has a single brightness: it is not shaded.");
    }

    /// <summary>
    /// Every plain (or sliced) opaque UI image that nothing later covers shows its colour at its
    /// centre; returns the names of the items checked (at least one).
    /// </summary>
    public static IReadOnlyList<string> UIDrawnOnTop(Screenshot shot, IReadOnlyList<ReportedItem> ui)
    {
        var checkedItems = new List<string>();
        for (var i = 0; i < ui.Count; i++)
        {
            var item = ui[i];
            if (item.CenterColor is not { A: 255 } expected || item.Clipped || MathF.Abs(item.Rotation) > 0.01f) continue;
            if (item.Width < 12 || item.Height < 12) continue;
            var cx = item.X + item.Width / 2;
            var cy = item.Y + item.Height / 2;
            if (cx < 1 || cy < 1 || cx >= shot.Width - 1 || cy >= shot.Height - 1) continue;
            var covered = false;
            for (var j = i + 1; j < ui.Count && !covered; j++) covered = ui[j].Contains(cx, cy, margin: 3);
            if (covered) continue;
            var seen = shot[(int)cx, (int)cy];
            Assert.True(seen.DistanceTo(expected) <= 6,
                $"The UI item '{item.Name}' should show {expected} at ({cx:0}, {cy:0}) but the frame has {seen} there.");
            checkedItems.Add(item.Name);
        }
        Assert.True(checkedItems.Count > 0, "No opaque plain UI image was visible to check.");
        return checkedItems;
    }

    private static bool UnderUI(IReadOnlyList<ReportedItem> ui, int x, int y)
    {
        foreach (var item in ui)
            if (item.Contains(x, y, margin: 2)) return true;
        return false;
    }
}
