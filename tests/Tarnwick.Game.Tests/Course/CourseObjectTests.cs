/*
 * Lets the real player run over objects placed in an arena and checks what they do to it, to the
 * game state and to their own looks. An object is placed first, then Hold starts the run, and the
 * steps after it carry the player along Z. The blinking objects stand off to the side at X 5 and
 * -5, and their tests never start a run; they sample colours frame by frame instead.
 */
using System.Numerics;
using Tarnwick.Authoring.Course;
using Tarnwick.DataStorage;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Tests.Actors.Support;
using Tarnwick.Game.Tests.Course.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Course;

/// <summary>The goal, the springs and the blinking objects met by the real player running down a floor.</summary>
public sealed class CourseObjectTests : IDisposable
{
    private readonly Arena _arena = new();

    public void Dispose() => _arena.Dispose();

    private PlayerComponentFacade Player => _arena.Player;

    [Theory]
    [InlineData("goal", true)]
    [InlineData("goal", false)]
    [InlineData(CourseObjectTemplates.LaunchSpring, true)]
    [InlineData(CourseObjectTemplates.LaunchSpring, false)]
    [InlineData(CourseObjectTemplates.LaunchPad, true)]
    [InlineData(CourseObjectTemplates.LaunchPad, false)]
    public void Only_a_living_player_running_over_wins_at_the_goal_or_is_launched_by_a_spring(string id, bool alive)
    {
        Placing.Place(id, new Vector3(0, 0, 4));
        _arena.Hold();
        // A player whose hit box no longer takes blows is a dead one to the course (as after its death or the end).
        if (!alive) Player.damageHandler!.Enabled = false;

        // Both keep the maximum over all frames, since a launch is short and would be missed by
        // looking only at the end.
        var highest = 0f;
        var rising = 0f;
        for (var i = 0; i < 100; i++)
        {
            _arena.Step();
            highest = MathF.Max(highest, Player.Transform.Position.Y);
            rising = MathF.Max(rising, Player.rigid!.Velocity.Y);
        }

        // Guards the cases with a dead player, which expect nothing to happen and would also pass
        // if it had never reached the object.
        Assert.True(Player.Transform.Position.Z > 4f || highest > 1f, "the player never got to the object");
        if (id == "goal") Assert.Equal(alive ? Root.GameState.Won : Root.GameState.Began, _arena.Root.State);
        else Assert.Equal(alive, rising > 5f && highest > 1.5f);
    }

    [Fact]
    public void The_goal_wins_the_level_once_however_often_it_is_touched()
    {
        var before = GameData.CurrentLevel;
        Placing.Place("goal", new Vector3(0, 0, 3));
        _arena.Hold();
        Assert.True(_arena.Host.StepUntil(() => _arena.Root.State == Root.GameState.Won, maxFrames: 100));

        // Moves the player off the goal and back onto it three times, with frames in between so
        // that each contact can register. The level must still have risen by only one.
        for (var i = 0; i < 3; i++)
        {
            Player.rigid!.Position = new Vector3(0, 0, 0);
            _arena.Step(5);
            Player.rigid.Position = new Vector3(0, 0, 3);
            _arena.Step(5);
        }

        Assert.Equal(before + 1, GameData.CurrentLevel);
        Assert.Equal(Root.GameState.Won, _arena.Root.State);
    }

    [Fact]
    public void A_spring_squashes_its_coil_at_a_launch_and_springs_back()
    {
        var spring = Placing.Place<Spring>(CourseObjectTemplates.LaunchSpring, new Vector3(0, 0, 3));
        _arena.Hold();
        // Stops at the first frame in which the coil is below half its height; a second later it
        // must be back at full scale.
        Assert.True(_arena.Host.StepUntil(() => spring.coil!.LocalScale.Y < 0.5f, maxFrames: 100), "the coil never squashed");
        _arena.StepSeconds(1f);
        Assert.Equal(1f, spring.coil!.LocalScale.Y, 3);
    }

    [Fact]
    public void The_finish_line_and_an_arrow_blink_between_their_two_colours_every_fifth_of_a_second()
    {
        var line = Placing.Place<FinishLine>("goal", new Vector3(5, 0, 5));
        var arrow = Placing.Place<ArrowDirection>(CourseObjectTemplates.Arrow, new Vector3(-5, 0, 5));
        var drawn = arrow.sprite!;
        _arena.Step();
        var lineColors = new List<Color>();
        var arrowColors = new List<Color>();
        for (var i = 0; i < 30; i++) // 0.6 s: a blink there and back and more
        {
            lineColors.Add(line.finishLineMat!.Color);
            // The arrow's colour is resolved from its sprite, while the line's is read from its
            // material.
            arrowColors.Add(drawn.ResolveColor(ShaderProperty.Color));
            _arena.Step();
        }

        foreach (var (colors, a, b) in new[] { (lineColors, line.color1, line.color2), (arrowColors, arrow.color1, arrow.color2) })
        {
            Assert.Contains(colors, c => Near(c, b));
            Assert.Contains(colors, c => Near(c, a));
            // Ten frames (0.2 s) from one colour to the other.
            var toB = colors.FindIndex(c => Near(c, b));
            // The search starts at the frame that reached the second colour, so it finds the
            // return to the first and not the colour the blink began with.
            var backToA = colors.FindIndex(toB, c => Near(c, a));
            // Sampling once a frame can catch either end a frame early or late, hence ten frames
            // give or take one.
            Assert.InRange(backToA - toB, 9, 11);
        }
        // The line must write the same colour to both properties of its material.
        Assert.Equal(line.finishLineMat!.Color, line.finishLineMat.GetColor(ShaderProperty.TopColor));
    }

    /// <summary>
    /// Adds up the differences of red, green and blue and ignores alpha. Three differences of 0.009
    /// make 0.027 and still count as near, which allows for a frame that does not fall exactly on
    /// the end of a blink.
    /// </summary>
    private static bool Near(Color x, Color y) => MathF.Abs(x.R - y.R) + MathF.Abs(x.G - y.G) + MathF.Abs(x.B - y.B) < 0.03f;

    [Fact]
    public void A_blinking_line_leaves_its_material_alone_once_the_goal_is_gone()
    {
        var goal = Placing.Place("goal", new Vector3(5, 0, 5));
        // Fetched before the goal is destroyed, since the line cannot be reached through it
        // afterwards.
        var material = goal.GetComponentInChildren<FinishLine>()!.finishLineMat!;
        _arena.Step(3);
        Tarnwick.Engine.EngineObject.Destroy(goal);
        _arena.Step();
        // Read one frame after the destruction. The ten frames that follow last 0.2 s, a whole
        // change of colour, so a blink still running would show.
        var left = material.Color;
        _arena.Step(10);
        Assert.Equal(left, material.Color);
    }
}
