/*
 * Measures, in screen pixels, whether texts of the match screens overlap the hero as the current
 * main camera sees it. A GameSceneRun plays the real scene up to the wanted screen, then
 * AssertTextsClearOfHero compares the rectangle of each text found there with the one HeroOnScreen
 * projects from the hero's renderers. Home is checked for every index in Levels, the in-game and
 * level-complete screens in one played run. Both rectangles depend on the current frame, so they
 * are worked out again at each check.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;
using Tarnwick.UI;
using Rect = Tarnwick.Engine.UI.Rect;

namespace Tarnwick.Game.Tests.UI;

/// <summary>
/// The match screens' texts against the hero as the game camera shows it on the portrait phone
/// screen: no title, hint or level number runs across the hero.
/// </summary>
public sealed class ScreenTextLayoutTests
{
    public static TheoryData<int> Levels => ShippedLevels.Indices;

    [Theory]
    [MemberData(nameof(Levels))]
    public void On_the_home_screen_no_text_crosses_the_hero(int level)
    {
        using var game = new GameSceneRun(level);
        game.Host.Step();

        var home = game.Root.uiController!.popupController!.Get<HomePopup>()!;
        // Without this the texts could be measured on a screen that is not the one showing.
        Assert.Same(home, game.Root.uiController.Current);
        AssertTextsClearOfHero(game, home.GameObject);
    }

    [Fact]
    public void While_running_and_on_the_level_complete_screen_no_text_crosses_the_hero()
    {
        using var game = new GameSceneRun();
        var ui = game.Root.uiController!;
        var inGame = ui.popupController!.Get<InGamePopup>()!;
        var won = ui.popupController.Get<LevelCompletedPopup>()!;
        // Holding the finger down starts the run; five frames later the in-game screen must be the
        // current one.
        game.Finger.Hold();
        game.Host.Step(5);
        Assert.Same(inGame, ui.Current);
        AssertTextsClearOfHero(game, inGame.GameObject);

        // The route is played until the win screen is current, with 3500 frames as the limit, so a
        // run that gets stuck fails with the message.
        Assert.True(new RouteRunner(game).RunUntil(() => ReferenceEquals(ui.Current, won), maxFrames: 3500), "the level-complete screen did not open");
        // The close-up camera circles the hero while the screen is up.
        for (var i = 0; i < 10; i++)
        {
            // Ten samples 0.3 s apart, the first at once and the last after 2.7 s, catch the hero
            // from different sides as its outline changes.
            AssertTextsClearOfHero(game, won.GameObject);
            game.Host.StepSeconds(0.3f);
        }
    }

    private static void AssertTextsClearOfHero(GameSceneRun game, GameObject screen)
    {
        var hero = HeroOnScreen(game.Player);
        var texts = screen.GetComponentsInChildren<Text>();
        // A screen on which no text is found would otherwise pass without comparing anything.
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            var box = text.rectTransform.ScreenRect;
            Assert.False(box.Overlaps(hero),
                $"'{text.text}' ({box.yMin:0}..{box.yMax:0} up the screen) runs across the hero ({hero.yMin:0}..{hero.yMax:0})");
        }
    }

    /// <summary>The screen rectangle (pixels, origin bottom-left) round everything drawn for the hero, its sword and shield included.</summary>
    private static Rect HeroOnScreen(PlayerComponentFacade player)
    {
        // Looked up on each call, because the camera showing the hero changes between the run and
        // the close-up.
        var camera = Camera.main!;
        // The limits start inside out, so the first projected corner replaces all four.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var renderer in player.GetComponentsInChildren<Renderer>())
        {
            var b = renderer.Bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                // The three bits of the corner number pick the low or high end of X, Y and Z.
                // Corner 5, binary 101, takes Max.X, Min.Y and Max.Z. All eight are needed, since
                // under perspective any of them can be the outermost on screen.
                var p = new Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
                var s = camera.WorldToScreenPoint(p);
                (x0, y0, x1, y1) = (MathF.Min(x0, s.X), MathF.Min(y0, s.Y), MathF.Max(x1, s.X), MathF.Max(y1, s.Y));
            }
        }
        // With no renderer found the limits would still be inside out, and the rectangle would say
        // nothing about overlap.
        Assert.True(x1 > x0, "nothing of the hero is drawn");
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
