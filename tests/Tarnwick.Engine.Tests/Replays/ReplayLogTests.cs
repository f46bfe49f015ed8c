/*
 * Checks the replay file and the round trip through it: saving and loading, refusing broken
 * content, and recording a run on one host to play back on another. ReplayRecorder listens to the
 * input module and writes frames to the path, ReplayLog.Load reads them, and ReplayPlayer feeds
 * them to a new engine and compares its state frame by frame. Each test instance has its own
 * temporary file, which Dispose deletes.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Replays;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Replays;

public sealed class ReplayLogTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"tarnwick-replay-{Guid.NewGuid():N}.replay");

    /// <summary>
    /// File.Delete does not throw when the file is absent, so a test that wrote nothing still
    /// cleans up.
    /// </summary>
    public void Dispose() => File.Delete(_path);

    /// <summary>
    /// Values such as 1/60 and 0.1 have no exact binary form, so comparing them without tolerance
    /// shows that the file keeps every bit.
    /// </summary>
    private static ReplayLog Sample() => new()
    {
        Build = "b1", Seed = 99, StartedAt = new DateTime(2026, 12, 24, 8, 30, 0, DateTimeKind.Utc), Preferences = [1, 2, 3],
        Frames =
        {
            new ReplayFrame(1f / 60f, 540, 960, [new(InputKind.PointerDown, 3, new Vector2(10.25f, 0.1f), Key.None), new(InputKind.KeyDown, 0, default, Key.UpArrow)], 0xfeedUL),
            new ReplayFrame(0.0171f, 540, 960, [new(InputKind.Stick, 0, new Vector2(-0.3f, 0.7f), Key.None)], 0xbeefUL),
        },
    };

    [Fact]
    public void A_saved_log_reads_back_exactly_and_a_last_line_cut_short_by_a_crash_is_dropped()
    {
        var log = Sample();
        log.Save(_path);
        File.AppendAllText(_path, "f 3c8888"); // the frame being written when the game died

        var read = ReplayLog.Load(_path);
        Assert.Equal((log.Build, log.Seed, log.StartedAt), (read.Build, read.Seed, read.StartedAt));
        Assert.Equal(log.Preferences, read.Preferences);
        Assert.Equal(2, read.Frames.Count);
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal((log.Frames[i].DeltaTime, log.Frames[i].Width, log.Frames[i].Height, log.Frames[i].Hash), (read.Frames[i].DeltaTime, read.Frames[i].Width, read.Frames[i].Height, read.Frames[i].Hash));
            // Compared apart from the tuple, because Assert.Equal goes through the items while a
            // tuple would compare the collections with their own Equals.
            Assert.Equal(log.Frames[i].Inputs, read.Frames[i].Inputs);
        }
    }

    [Theory]
    [InlineData("not a replay\n", "is not a replay")]
    [InlineData("tarnwick-replay 1\nbuild b\nseed x\nclock 1\nprefs \n", "the header is wrong")]
    [InlineData("tarnwick-replay 1\nbuild b\nseed 1\nclock 1\nprefs \nf zz 1 1 0\nf 3c888889 540 960 0\n", "line 6")]
    public void A_broken_log_is_refused_with_the_file_and_what_is_wrong(string content, string expected)
    {
        File.WriteAllText(_path, content);
        var e = Assert.Throws<FormatException>(() => ReplayLog.Load(_path));
        Assert.Contains(expected, e.Message);
        Assert.Contains(_path, e.Message);
    }

    [Fact]
    public void A_recorder_keeps_only_what_the_host_feeds_between_frames_and_the_replay_finds_the_same_state()
    {
        ReplayLog recorded;
        using (var host = new EngineHost())
        {
            var input = host.Engine.GetOrAddModule<InputModule>();
            var start = new ReplayLog { Seed = 1 };
            // The inner scope disposes the recorder before Load opens the same file.
            using (var recorder = new ReplayRecorder(_path, start))
            {
                input.Listener = recorder;
                for (var f = 0; f < 5; f++)
                {
                    input.PointerDown(1, new Vector2(f, f)); // the host's
                    // Closes the set of inputs for this frame: the pointer press before it is
                    // recorded, the key press after it is not.
                    recorder.BeginFrame(1f / 60f, 540, 960);
                    input.KeyDown(Key.Space); // fed during the tick, as game code does: not recorded
                    host.Engine.Tick(1f / 60f);
                    // Stands for game code drawing a random number. The replay draws one too, so
                    // both engines reach EndFrame in the same state.
                    _ = host.Engine.Random.NextUInt();
                    recorder.EndFrame(host.Engine);
                }
            }
            recorded = ReplayLog.Load(_path);
        }
        Assert.All(recorded.Frames, f => Assert.Equal(InputKind.PointerDown, Assert.Single(f.Inputs).Kind));

        using var again = new EngineHost();
        var player = new ReplayPlayer(recorded);
        var replayInput = again.Engine.GetOrAddModule<InputModule>();
        while (!player.Done)
        {
            // BeginFrame feeds in the recorded inputs and returns the frame's time step for Tick.
            // The key press and random draw below are not in the log, so the loop has to repeat
            // them itself.
            again.Engine.Tick(player.BeginFrame(again.Engine, replayInput));
            replayInput.KeyDown(Key.Space);
            _ = again.Engine.Random.NextUInt();
            player.EndFrame(again.Engine);
        }
        Assert.Null(player.FirstDifference);
        // Shows that all five frames were compared, so the missing difference is not just the
        // result of comparing nothing.
        Assert.Equal(5, player.Compared);
    }
}
