/*
 * Checks the look of the showcase scene from a single run of the game process. ShowcaseRun starts
 * that process when a test first asks for its state or screenshot, then hands the same pair to
 * every test in the class. The tests compare the state report with the pixels: some through
 * FrameChecks, others by counting pixels of a known colour in the left and right halves. Because
 * the run is shared, tests must only read from it.
 */
using Tarnwick.Desktop.Showcase;
using EngineColor = Tarnwick.Engine.Mathematics.Color;

namespace Tarnwick.Desktop.Tests.Window;

/// <summary>One run of the host's test scene in the real window (made on first use), shared by its checks.</summary>
public sealed class ShowcaseRun : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Lazy<(GameRunResult Result, HostState State, Screenshot Shot)> _run;

    /// <summary>
    /// Lazy keeps the outcome, an exception included: if the run fails, each test that needs it
    /// fails with the same error instead of starting the game again.
    /// </summary>
    public ShowcaseRun() => _run = new(() =>
    {
        var result = GameProcess.Run(
            ["--showcase", "--size", "540x960", "--frames", "90", "--data-dir", _dir["data"],
             "--screenshot", _dir["frame.png"], "--report-state", _dir["state.json"]], TimeSpan.FromSeconds(90));
        // Checked before the files are read, so a failed run is reported with its log and not as a
        // missing or broken file.
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Log:\n{result.Errors}");
        return (result, HostState.Read(_dir["state.json"]), Screenshot.Load(_dir["frame.png"]));
    });

    public HostState State => _run.Value.State;

    public Screenshot Shot => _run.Value.Shot;

    public void Dispose() => _dir.Dispose();
}

/// <summary>The host's own test scene in the real window: 500 shapes in fog under a canvas.</summary>
public sealed class ShowcaseFrameTests(ShowcaseRun run) : IClassFixture<ShowcaseRun>
{
    [WindowFact]
    public void The_test_scene_shows_its_fog_background_shaded_shapes_and_the_UI_on_top()
    {
        var state = run.State;
        Assert.Equal("HostShowcase", state.Scene);
        Assert.Equal(90, state.Frame);
        Assert.True(state.Renderers >= 500, $"{state.Renderers} live renderers");
        Assert.InRange(state.PartsDrawn, 1, state.Renderers);

        var shot = run.Shot;
        FrameChecks.SizeMatches(shot, state);
        var background = Assert.NotNull(state.Background);
        Assert.Equal(background, state.Fog);
        FrameChecks.BackgroundShows(shot, background);
        FrameChecks.ShadedObjectInTheMiddle(shot, background, state.UI);
        Assert.Contains(ShowcaseScene.BadgeName, FrameChecks.UIDrawnOnTop(shot, state.UI));
    }

    [WindowFact]
    public void Seen_from_above_the_left_plate_shows_its_top_on_the_left_and_the_right_plate_on_the_right()
    {
        var shot = run.Shot;
        var (leftInLeft, leftInRight) = CountByHalf(shot, ShowcaseScene.LeftPlateTop);
        var (rightInLeft, rightInRight) = CountByHalf(shot, ShowcaseScene.RightPlateTop);

        Assert.True(leftInLeft > 500, $"The left plate's top shows in {leftInLeft} pixels of the left half.");
        Assert.True(rightInRight > 500, $"The right plate's top shows in {rightInRight} pixels of the right half.");
        // The crossed counts must be exactly zero: a mirrored picture would put each plate's
        // colour in the other half.
        Assert.Equal((0, 0), (leftInRight, rightInLeft));
    }

    [WindowFact]
    public void Static_props_that_were_destroyed_moved_or_recoloured_show_only_their_new_state()
    {
        var shot = run.Shot;
        // The frame must come after the change, or the old colours would still be rightly on
        // screen.
        Assert.True(run.State.Frame > ShowcaseScene.ChangeFrame);
        // Without a merged batch, the colour checks below could pass without testing how merged
        // props are updated.
        Assert.True(run.State.StaticBatches > 0, "Nothing was drawn merged.");

        Assert.Equal((0, 0), CountByHalf(shot, ShowcaseScene.DoomedColor));
        var (moverLeft, moverRight) = CountByHalf(shot, ShowcaseScene.MoverColor);
        Assert.True(moverRight > 100 && moverLeft == 0, $"The moved prop shows in {moverLeft} pixels on the left and {moverRight} on the right.");
        var (newLeft, newRight) = CountByHalf(shot, ShowcaseScene.RecolouredAfter);
        Assert.True(newLeft + newRight > 100, $"The new colour shows in only {newLeft + newRight} pixels.");
        Assert.Equal((0, 0), CountByHalf(shot, ShowcaseScene.RecolouredBefore));
    }

    // Pixels of that hue: strong where the colour is full, near nothing where it is empty.
    private static (int Left, int Right) CountByHalf(Screenshot shot, EngineColor top)
    {
        int left = 0, right = 0;
        for (var y = 0; y < shot.Height; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                var p = shot[x, y];
                if (!Matches(p.R, top.R) || !Matches(p.G, top.G) || !Matches(p.B, top.B)) continue;
                // At a width of 540, columns 0 to 269 count as left and 270 to 539 as right; with
                // an odd width the middle column goes right.
                if (x < shot.Width / 2) left++;
                else right++;
            }
        return (left, right);
    }

    /// <summary>
    /// A wanted value of 1.0 accepts 201 to 255 and one of 0.1 accepts 0 to 39. Channels from 40 to
    /// 200 match nothing, so blended or dimly lit pixels are not counted.
    /// </summary>
    private static bool Matches(byte channel, float wanted) => wanted > 0.5f ? channel > 200 : channel < 40;
}
