using System.Numerics;
using System.Text.Json;
using Tarnwick.Desktop.Tests.Window;
using Tarnwick.Engine;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Replays;

namespace Tarnwick.Desktop.Tests.Hosting;

/// <summary>
/// Replays: the same build, seed and input give the same game, frame by frame. A minute of
/// scripted play (presses, drags and releases over the screen, keys held and let go) is played by
/// the executable three times at once, each recording the state hash of every frame; the three
/// recordings must agree in all 3 600 frames, and replaying one of them must find the same state.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    private const int Frames = 3600;
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Three_runs_of_the_same_input_log_have_the_same_state_in_every_frame_and_replay_as_recorded()
    {
        var script = _dir["script.replay"];
        ScriptedPlay(seed: 20261224).Save(script);

        var runs = Enumerable.Range(1, 3).AsParallel().Select(k =>
        {
            var recorded = _dir[$"run{k}.replay"];
            var result = GameProcess.Run(["--headless", "--replay", script, "--record", recorded, "--data-dir", _dir[$"data{k}"], "--report-state", _dir[$"state{k}.json"]],
                TimeSpan.FromMinutes(3), withDisplay: false);
            Assert.True(result.ExitCode == 0, $"run {k}: exit status {result.ExitCode}; log:\n{result.Errors}");
            return ReplayLog.Load(recorded);
        }).ToList();

        var first = runs[0].Frames.Select(f => f.Hash).ToArray();
        Assert.Equal(Frames, first.Length);
        // The script played: the match began and the hero went where the finger steered it.
        using (var state = JsonDocument.Parse(File.ReadAllText(_dir["state1.json"])))
        {
            var game = state.RootElement.GetProperty("game");
            Assert.Equal("InGame", game.GetProperty("screen").GetString());
            Assert.True(game.GetProperty("pointerPhase").GetProperty("changes").GetInt32() > 100, "the finger hardly moved");
            Assert.True(MathF.Abs(game.GetProperty("player").GetProperty("x").GetSingle()) > 0.5f, "the hero never left the middle of the course");
        }
        for (var k = 1; k < runs.Count; k++)
        {
            var other = runs[k].Frames.Select(f => f.Hash).ToArray();
            Assert.Equal(Frames, other.Length);
            var differs = Enumerable.Range(0, Frames).FirstOrDefault(i => first[i] != other[i], -1);
            Assert.True(differs < 0, $"run {k + 1} went otherwise than run 1 from frame {differs + 1} on");
        }

        var replayed = GameProcess.Run(["--headless", "--replay", _dir["run1.replay"], "--data-dir", _dir["data4"]], TimeSpan.FromMinutes(3), withDisplay: false);
        Assert.Contains($"the game's state the same as recorded in every one ({Frames} compared)", replayed.Errors);
    }

    /// <summary>A minute of play as a restless player gives it: the finger down and dragged about, let go, keys tapped.</summary>
    private static ReplayLog ScriptedPlay(ulong seed)
    {
        var random = new RandomSource(seed);
        // A returning player's save: straight to the home screen, nothing over it.
        var log = new ReplayLog
        {
            Build = "script", Seed = 7, StartedAt = new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc),
            Preferences = System.Text.Encoding.UTF8.GetBytes(Tarnwick.Desktop.Tests.Window.ReturningPlayer.Json()),
        };
        var size = new Vector2(540, 960);
        var held = false;
        var at = Vector2.Zero;
        var until = 150; // the loading screen first
        for (var f = 0; f < Frames; f++)
        {
            var inputs = new List<RecordedInput>();
            if (f >= until)
            {
                if (!held)
                {
                    at = new Vector2(random.Range(0.1f, 0.9f), random.Range(0.05f, 0.6f)) * size;
                    inputs.Add(new RecordedInput(InputKind.PointerDown, 0, at, Key.None));
                    held = true;
                    until = f + random.Range(20, 240);
                }
                else
                {
                    inputs.Add(new RecordedInput(InputKind.PointerUp, 0, at, Key.None));
                    held = false;
                    until = f + random.Range(2, 60);
                }
            }
            else if (held && f % 3 == 0)
            {
                at = Vector2.Clamp(at + new Vector2(random.Range(-30f, 30f), random.Range(-30f, 30f)), Vector2.Zero, size);
                inputs.Add(new RecordedInput(InputKind.PointerMove, 0, at, Key.None));
            }
            if (f % 400 == 250) inputs.Add(new RecordedInput(InputKind.KeyDown, 0, default, Key.LeftArrow));
            if (f % 400 == 310) inputs.Add(new RecordedInput(InputKind.KeyUp, 0, default, Key.LeftArrow));
            log.Frames.Add(new ReplayFrame(1f / 60f, (int)size.X, (int)size.Y, inputs, Hash: 0));
        }
        return log;
    }
}
