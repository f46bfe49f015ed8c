/*
 * Wins the game in one of two ways, waits for the firework and projects its shells and sparks
 * through the main camera. Shells finds the firework's particle systems anew for each sample, and
 * Inside decides whether a projected point is on the screen. Each burst point must lie inside, and
 * at least nine in ten sampled sparks.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Tests.Actors.Support;

namespace Tarnwick.Game.Tests.Course;

/// <summary>
/// The victory firework seen through the game camera on the portrait phone screen of the real
/// game scene: every shell bursts inside the picture, and its sparks stay mostly in it.
/// </summary>
public sealed class FireworkViewTests : IDisposable
{
    private readonly GameSceneRun _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<bool> WinKinds => [false, true];

    [Theory]
    [MemberData(nameof(WinKinds))]
    public void Every_shell_bursts_inside_the_screen_and_its_sparks_stay_in_view(bool bossWin)
    {
        // A boss win is declared directly after ten frames of running; an ordinary win has to be
        // earned by running the route to the goal.
        if (bossWin)
        {
            _game.Finger.Hold();
            _game.Host.Step(10);
            _game.Root.OnEndGame(true, wonBoss: true);
        }
        else
        {
            _game.Finger.Hold();
            Assert.True(new RouteRunner(_game).RunToWin(maxFrames: 3000), "the goal was not reached");
        }
        Assert.True(_game.Host.StepUntil(() => Shells().Length > 0, maxFrames: 200), "no firework was played after the win");

        var camera = Camera.main!;
        var aspect = (float)_game.Host.Engine.Screen.Width / _game.Host.Engine.Screen.Height;
        var burstsSeen = new HashSet<ParticleSystem>();
        int sparks = 0, inView = 0;
        // Sampled over the whole show, while the camera swings round and circles the hero.
        for (var sample = 0; sample < 30 && Shells().Length > 0; sample++)
        {
            foreach (var shell in Shells())
            {
                // A shell without particles has not burst yet or has burnt out.
                if (shell.ParticleCount == 0) continue;
                // Add is true only the first time, so the burst point is checked once per shell,
                // against the camera as it stands at that moment. The margin of 0.05 allows 0.05
                // to 0.95 on both axes.
                if (burstsSeen.Add(shell))
                {
                    var burst = camera.WorldToViewportPoint(shell.Transform.Position, aspect);
                    Assert.True(Inside(burst, margin: 0.05f), $"the shell '{shell.Name}' bursts at viewport {burst}, outside the screen");
                }
                for (var i = 0; i < shell.ParticleCount; i++)
                {
                    sparks++;
                    if (Inside(camera.WorldToViewportPoint(shell.GetWorldPosition(i), aspect), margin: 0)) inView++;
                }
            }
            _game.Host.StepSeconds(0.1f);
        }
        // Also guards the division below: without any burst, sparks would be zero.
        Assert.Equal(3, burstsSeen.Count);
        var share = (float)inView / sparks;
        Assert.True(share >= 0.9f, $"only {share:P0} of {sparks} sampled sparks were on the screen");
    }

    /// <summary>
    /// Takes only systems directly under a parent named Firework, which keeps other effects of the
    /// manager out.
    /// </summary>
    private ParticleSystem[] Shells()
    {
        var manager = _game.Root.particleManager!;
        var copies = new List<ParticleSystem>();
        foreach (var fx in manager.GetComponentsInChildren<ParticleSystem>())
            if (fx.Transform.Parent?.Name.StartsWith("Firework", StringComparison.Ordinal) == true) copies.Add(fx);
        return [.. copies];
    }

    /// <summary>
    /// Z has to be positive because a point behind the camera can still project to X and Y between
    /// 0 and 1.
    /// </summary>
    private static bool Inside(Vector3 viewport, float margin) =>
        viewport.Z > 0 && viewport.X >= margin && viewport.X <= 1 - margin && viewport.Y >= margin && viewport.Y <= 1 - margin;
}
