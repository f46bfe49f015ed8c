/*
 * Plans routes over small levels and checks that they reach the goal, keep clear of walls and
 * hazards, and are refused where the way is shut. Course turns placements into a planner in a
 * fixed chain: bind the level to the host's templates, instantiate it, read the course from its
 * transform, build the grid and wrap it in a planner. Route then plans from Start to the goal and
 * hands back the points. Planner positions are Vector2 values holding x and z, so Y in a route
 * point is the distance along the course.
 */
using System.Numerics;
using Tarnwick.Authoring.Content.Binding;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GameCore;
using Tarnwick.GamePlay.Autoplay;
using Tarnwick.Levels;

namespace Tarnwick.Game.Tests.Autoplay;

/// <summary>
/// The planner over small courses built from the game's templates: a corridor six metres wide
/// and twenty long between two walls, the start at one end and the goal at the other, with one
/// thing put in the way.
/// </summary>
public sealed class RoutePlannerTests : IDisposable
{
    /// <summary>
    /// Has to be in place before Course runs, which looks up its templates through
    /// GameServices.Current.
    /// </summary>
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private static readonly Vector2 Start = new(0, 1);

    private (CourseReading Course, RoutePlanner Planner) Course(params LevelPlacement[] inTheWay)
    {
        // Boxes are given by centre and size: the ground spans y -1 to 0, so its top is the
        // running height, and the walls' inner faces stand at x -3 and 3. The scenery's top lies
        // at y -1, a metre lower.
        LevelPlacement[] corridor =
        [
            new("player_slot", new Vector3(Start.X, 0, Start.Y)),
            new("ground", new Vector3(0, -0.5f, 10), scale: new Vector3(6, 1, 20)),
            new("wall", new Vector3(-3.25f, 0.75f, 10), scale: new Vector3(0.5f, 1.5f, 20)),
            new("wall", new Vector3(3.25f, 0.75f, 10), scale: new Vector3(0.5f, 1.5f, 20)),
            // Scenery below the course is no ground to run on.
            new("ground", new Vector3(9, -1.5f, 10), scale: new Vector3(8, 1, 20)),
            new("goal", new Vector3(0, 0, 18)),
        ];
        var level = new LevelTemplate("course", new LevelPalette(), [.. corridor, .. inTheWay]);
        // A null answer means the level was bound without an error; only then is it instantiated.
        Assert.Null(LevelBinder.Bind(level, GameServices.Current.Templates));
        var course = CourseReading.Read(level.Instantiate(null)!.Transform);
        return (course, new RoutePlanner(CourseGrid.Build(course)));
    }

    private static List<Vector2> Route(RoutePlanner planner)
    {
        var route = new List<Vector2>();
        // Plan fills the list passed in and tells by its result whether a way was found.
        Assert.True(planner.Plan(Start, RouteTarget.Goal, route), "no route to the goal");
        return route;
    }

    /// <summary>The least distance from the route to the box from <paramref name="min"/> to <paramref name="max"/> (x, z).</summary>
    private static float Clearance(List<Vector2> route, Vector2 min, Vector2 max) =>
        route.Skip(1).Min(p => Vector2.Distance(p, Vector2.Clamp(p, min, max)));

    [Fact]
    public void The_grid_reads_ground_walls_scenery_and_the_goal_from_the_level()
    {
        var (course, planner) = Course();
        var grid = planner.Grid;
        int At(float x, float z) => grid.CellAt(new Vector2(x, z));

        Assert.Equal(new Vector3(Start.X, 0, Start.Y), course.Start);
        Assert.True(grid.IsOpen(At(0, 10)));
        // The left wall covers x -3.5 to -3, so -3.2 lies inside it.
        Assert.False(grid.IsOpen(At(-3.2f, 10)), "a wall is open ground");
        Assert.False(grid.HasFloor(At(9, 10)), "the scenery below is taken for ground");
        Assert.True(grid.IsGoal(At(1, 18)));
        Assert.False(grid.IsGoal(At(1, 16)));
        // The middle is 3 m from either inner wall face; a quarter of a metre each way allows for
        // the position being rounded to a cell.
        Assert.InRange(grid.WallDistance(At(0, 10)), 2.75f, 3.25f);
    }

    [Fact]
    public void A_long_course_is_planned_to_its_far_end()
    {
        // A goal 280 m ahead of the start, with a jog of the way halfway there.
        LevelPlacement[] course =
        [
            new("player_slot", new Vector3(0, 0, 1)),
            new("ground", new Vector3(0, -0.5f, 70), scale: new Vector3(6, 1, 140)),
            new("ground", new Vector3(3, -0.5f, 212), scale: new Vector3(6, 1, 144)),
            new("goal", new Vector3(3, 0, 281)),
        ];
        // The two grounds meet at z 140 and share only x 0 to 3 there, so the route must shift
        // sideways through a 3 m opening.
        var level = new LevelTemplate("long", new LevelPalette(), course);
        Assert.Null(LevelBinder.Bind(level, GameServices.Current.Templates));
        var planner = new RoutePlanner(CourseGrid.Build(CourseReading.Read(level.Instantiate(null)!.Transform)));

        var route = Route(planner);

        Assert.InRange(route[^1].Y, 279f, 283f);
    }

    [Fact]
    public void An_open_corridor_is_run_down_its_middle_to_the_goal()
    {
        var (_, planner) = Course();

        var route = Route(planner);

        Assert.True(planner.Grid.IsGoal(planner.Grid.CellAt(route[^1])));
        Assert.All(route.Skip(1), p => Assert.InRange(p.X, -0.6f, 0.6f));
    }

    [Fact]
    public void A_hazard_over_half_the_way_is_passed_on_the_other_side_with_a_wide_berth()
    {
        // A kill volume on the floor across the left half, two metres deep.
        var (_, planner) = Course(new LevelPlacement("dead_zone", new Vector3(-1.5f, 0.5f, 10), scale: new Vector3(3, 1, 2)));

        var route = Route(planner);

        // The box is the hazard's footprint: centre -1.5 and width 3 give x -3 to 0, centre 10 and
        // depth 2 give z 9 to 11.
        Assert.True(Clearance(route, new Vector2(-3, 9), new Vector2(0, 11)) >= 0.85f, "the route brushes the hazard");
        // Clearance measures the route's points, not the lines between them, so a point beside the
        // hazard is demanded too; a route with no point there could pass the check above.
        Assert.Contains(route, p => p.Y is > 9 and < 11 && p.X > 0.8f);
    }

    [Fact]
    public void A_wall_in_the_middle_is_gone_round_and_a_crate_is_run_through()
    {
        var (_, walled) = Course(new LevelPlacement("wall", new Vector3(0, 0.75f, 10), scale: new Vector3(2, 1.5f, 0.5f)));
        var (_, crated) = Course(new LevelPlacement("crate", new Vector3(0, 0, 10)));

        Assert.True(Clearance(Route(walled), new Vector2(-1, 9.75f), new Vector2(1, 10.25f)) >= 0.45f, "the route runs into the wall");
        Assert.Contains(Route(crated), p => p.Y is > 9.5f and < 10.5f && MathF.Abs(p.X) < 0.6f);
    }

    /// <summary>
    /// The last wall spans x -3 to 2.4 and leaves 0.6 m before the right wall's face at 3, so this
    /// row fails if the planner ignores the width of the body.
    /// </summary>
    public static TheoryData<string, LevelPlacement> Blocked => new()
    {
        { "a hazard across the whole way", new LevelPlacement("dead_zone", new Vector3(0, 0.5f, 10), scale: new Vector3(6, 1, 2)) },
        { "a wall across the whole way", new LevelPlacement("wall", new Vector3(0, 0.75f, 10), scale: new Vector3(6, 1.5f, 0.5f)) },
        { "a wall leaving a gap narrower than the body", new LevelPlacement("wall", new Vector3(-0.3f, 0.75f, 10), scale: new Vector3(5.4f, 1.5f, 0.5f)) },
    };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void A_way_that_is_shut_has_no_route(string what, LevelPlacement block)
    {
        var (_, planner) = Course(block);

        Assert.False(planner.Plan(Start, RouteTarget.Goal, []), $"a route through {what}");
    }

    [Fact]
    public void The_route_to_a_point_ends_within_reach_of_it()
    {
        var (_, planner) = Course();
        var route = new List<Vector2>();

        Assert.True(planner.Plan(Start, RouteTarget.Near(new Vector2(2, 12), 1f), route));
        Assert.InRange(Vector2.Distance(route[^1], new Vector2(2, 12)), 0f, 1f);
    }
}
