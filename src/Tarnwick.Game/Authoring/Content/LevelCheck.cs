using System.Globalization;
using System.Numerics;
using Tarnwick.Authoring.Characters;
using Tarnwick.Engine;
using Tarnwick.GamePlay;
using Tarnwick.GamePlay.Autoplay;
using Tarnwick.Levels;

namespace Tarnwick.Authoring.Content;

/// <summary>One thing wrong with a level, pinned to its file and the line of the object concerned (0: the level as a whole).</summary>
public sealed record LevelProblem(string Level, string File, int Line, string Problem)
{
    public string Message => Line > 0 ? $"{File}, line {Line}: {Problem}" : $"{File}: {Problem}";

    public override string ToString() => Message;
}

/// <summary>
/// Checks levels as a player would meet them: each is built, read and planned over as the
/// autoplayer does, and what keeps it from being played is reported — no way from the start to
/// the goal (or to the boss), a boss level without a boss, a player starting inside something or
/// off the ground, objects that start inside one another (which physics throws apart at once), a
/// bystander an enemy kills before the hero can come to the rescue, a walking bystander whose
/// route leaves the ground or crosses a hazard.
/// Needs a running engine with a scene to build the levels in; each is removed again after.
/// </summary>
public static class LevelCheck
{
    /// <summary>Overlaps shallower than this are things resting on or against each other.</summary>
    public const float OverlapTolerance = 0.05f;

    /// <summary>Checks every level of the catalogue (and the level under test, if one is set), each once.</summary>
    public static List<LevelProblem> Run(LevelManager catalogue)
    {
        var problems = new List<LevelProblem>();
        var seen = new HashSet<(LevelTemplate, bool)>();
        foreach (var entry in catalogue.levels)
            if (seen.Add((entry.LevelTemplate, entry.Boss))) problems.AddRange(Check(entry.LevelTemplate, entry.Boss));
        if (catalogue.levelTest is { } test && seen.Add((test, false))) problems.AddRange(Check(test, boss: false));
        return problems;
    }

    /// <summary>The problems of one level; <paramref name="boss"/>: won by killing its boss rather than at a goal.</summary>
    public static List<LevelProblem> Check(LevelTemplate level, bool boss)
    {
        var problems = new List<LevelProblem>();
        var file = level.Source;
        void Report(int placement, string problem) =>
            problems.Add(new LevelProblem(level.Name, file, LineOf(level, placement), problem));

        if (level.Problem is { } cannot)
        {
            problems.Add(new LevelProblem(level.Name, cannot.FilePath, cannot.Line, cannot.Problem));
            return problems;
        }
        var built = level.Instantiate(null);
        if (built is null) return problems;
        try
        {
            var course = CourseReading.Read(built.Transform);
            if (course.Start is not { } start)
            {
                Report(-1, "no player start");
                return problems;
            }
            var planner = new RoutePlanner(CourseGrid.Build(course));
            CheckStart(level, course, start, planner.Grid, Report);
            CheckWay(course, start, boss, planner, Report);
            CheckOverlaps(level, course, Report);
            CheckBystanders(level, course, start, planner, Report);
            CheckWalks(level, course, planner.Grid, Report);
        }
        finally
        {
            EngineObject.DestroyImmediate(built.GameObject);
        }
        return problems;
    }

    private static void CheckStart(LevelTemplate level, CourseReading course, Vector3 start, CourseGrid grid, Action<int, string> report)
    {
        var at = new Vector2(start.X, start.Z);
        var cell = grid.CellAt(at);
        if (cell < 0 || !grid.HasFloor(cell)) report(course.StartPlacement, "the player starts with no ground under the feet");
        // The hero's body, lifted clear of the ground it stands on.
        var half = new Vector3(PlayerSkinTemplate.BodyRadius, PlayerSkinTemplate.BodyHeight / 2 - 0.05f, PlayerSkinTemplate.BodyRadius);
        var body = new CourseVolume(VolumeKind.Solid, -1, Matrix4x4.CreateTranslation(start + new Vector3(0, PlayerSkinTemplate.BodyHeight / 2 + 0.05f, 0)), -half, half);
        var reported = new HashSet<int>();
        foreach (var v in course.Volumes)
        {
            if (!v.SolidBody || body.Penetration(v) <= OverlapTolerance || !reported.Add(v.Piece)) continue;
            var piece = course.Pieces[v.Piece];
            report(course.StartPlacement, $"the player starts inside {Describe(level, piece.Placement)}");
        }
    }

    private static void CheckWay(CourseReading course, Vector3 start, bool boss, RoutePlanner planner, Action<int, string> report)
    {
        var route = new List<Vector2>();
        var from = new Vector2(start.X, start.Z);
        if (boss)
        {
            if (course.Boss is not { } b) report(-1, "a boss level without a boss");
            else if (!planner.Plan(from, RouteTarget.Near(new Vector2(b.Object.Transform.Position.X, b.Object.Transform.Position.Z), Autoplayer.BossReach), route))
                report(b.Placement, "no way from the start to the boss");
            return;
        }
        if (!course.HasGoal)
        {
            report(-1, "no goal: the level cannot be won");
            return;
        }
        if (planner.Plan(from, RouteTarget.Goal, route)) return;
        var goal = -1;
        foreach (var p in course.Pieces)
        {
            if (p.Kind != VolumeKind.Goal) continue;
            goal = p.Placement;
            break;
        }
        report(goal, "the goal cannot be reached: no way from the start runs clear of walls, edges and hazards");
    }

    /// <summary>Solid objects inside one another, where one of them can move (a prop, an enemy, a body): physics throws them apart the moment the level starts.</summary>
    private static void CheckOverlaps(LevelTemplate level, CourseReading course, Action<int, string> report)
    {
        var volumes = course.Volumes;
        var reported = new HashSet<(int, int)>();
        for (var i = 0; i < volumes.Count; i++)
        {
            var a = volumes[i];
            if (!a.SolidBody) continue;
            for (var j = i + 1; j < volumes.Count; j++)
            {
                var b = volumes[j];
                if (!b.SolidBody || a.Piece == b.Piece) continue;
                var pa = course.Pieces[a.Piece];
                var pb = course.Pieces[b.Piece];
                if (Fixed(pa) && Fixed(pb)) continue; // walls crossing floors are how courses are built
                if (Fixed(pa)) (pa, pb) = (pb, pa); // reported at the one that moves
                if (!Near(a, b)) continue;
                var depth = a.Penetration(b);
                if (depth <= OverlapTolerance || !reported.Add((a.Piece, b.Piece))) continue;
                report(pa.Placement, string.Create(CultureInfo.InvariantCulture,
                    $"{Describe(level, pa.Placement)} overlaps {Describe(level, pb.Placement)} at the start, by {depth:0.00} m"));
            }
        }
    }

    /// <summary>
    /// A bystander that an enemy goes for the moment the match starts (it is nearer to the enemy
    /// than the hero is, and in sight) and strikes before the hero, running the whole way, can
    /// reach that enemy: the level is lost whatever the player does.
    /// </summary>
    private static void CheckBystanders(LevelTemplate level, CourseReading course, Vector3 start, RoutePlanner planner, Action<int, string> report)
    {
        var route = new List<Vector2>();
        foreach (var enemyPiece in course.Pieces)
        {
            if (enemyPiece.Object.GetComponent<EnemyComponentFacade>() is not { } enemy) continue;
            var at = enemyPiece.Object.Transform.Position;
            var sight = enemy.EnemyVision?.sightRange ?? 0f;
            // It goes for the nearest of the hero and the bystanders, if that one is in sight.
            CoursePiece? nearest = null;
            var gap = Vector3.Distance(at, start);
            foreach (var npcPiece in course.Pieces)
            {
                if (npcPiece.Kind != VolumeKind.Bystander) continue;
                var d = Vector3.Distance(at, npcPiece.Object.Transform.Position);
                if (d >= gap) continue;
                gap = d;
                nearest = npcPiece;
            }
            if (nearest is not { } npc || gap >= sight) continue;
            var reach = enemy.Attack?.AttackRange ?? 1f;
            var speed = enemy.Move?.moveSpeed ?? 0f;
            if (gap > reach && speed <= 0) continue; // a shooter out of reach: it never gets there
            var walk = gap > reach ? (gap - reach) / speed : 0f;
            var strikes = MathF.Max(walk, enemy.Attack is EnemyAttack e ? e.Delay : 0f) + BlowSeconds;
            if (!planner.Plan(new Vector2(start.X, start.Z), RouteTarget.Near(new Vector2(at.X, at.Z), PlayerSkinTemplate.AttackRange), route)) continue;
            var run = 0f;
            for (var i = 1; i < route.Count; i++) run += Vector2.Distance(route[i - 1], route[i]);
            var arrives = run / PlayerSkinTemplate.MoveSpeed;
            if (arrives <= strikes) continue;
            report(npc.Placement, string.Create(CultureInfo.InvariantCulture,
                $"{Describe(level, npc.Placement)} is struck by {Describe(level, enemyPiece.Placement)} {strikes:0.0} s into the match, before the hero can get there ({arrives:0.0} s away): the level cannot be won"));
        }
    }

    /// <summary>A walking bystander whose route leaves the ground or runs into a hazard: it dies on its own and the level is lost.</summary>
    private static void CheckWalks(LevelTemplate level, CourseReading course, CourseGrid grid, Action<int, string> report)
    {
        foreach (var piece in course.Pieces)
        {
            if (piece.Kind != VolumeKind.Bystander || piece.Object.GetComponentInChildren<NpcRotate>(includeInactive: true) is not { path.points: { Length: > 1 } points }) continue;
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i].Position;
                var b = points[(i + 1) % points.Length].Position;
                var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / grid.CellSize));
                var trouble = "";
                var at = a;
                for (var k = 0; k <= steps && trouble.Length == 0; k++)
                {
                    at = Vector3.Lerp(a, b, k / (float)steps);
                    var cell = grid.CellAt(new Vector2(at.X, at.Z));
                    trouble = cell < 0 || !grid.HasFloor(cell) ? "off the ground" : grid.IsHazard(cell) ? "into a hazard" : "";
                }
                if (trouble.Length == 0) continue;
                report(piece.Placement, string.Create(CultureInfo.InvariantCulture,
                    $"{Describe(level, piece.Placement)} walks {trouble} at ({at.X:0.0}, {at.Z:0.0}): the level is lost without the hero doing anything"));
                break;
            }
        }
    }

    /// <summary>Seconds from the start of a swing to its blow, or from a shot to its arrival, at the least.</summary>
    private const float BlowSeconds = 0.3f;

    private static bool Fixed(CoursePiece piece) => piece.Kind is VolumeKind.Solid or VolumeKind.Hazard && !piece.Dynamic;

    private static bool Near(in CourseVolume a, in CourseVolume b) =>
        a.WorldMin.X <= b.WorldMax.X && b.WorldMin.X <= a.WorldMax.X
        && a.WorldMin.Y <= b.WorldMax.Y && b.WorldMin.Y <= a.WorldMax.Y
        && a.WorldMin.Z <= b.WorldMax.Z && b.WorldMin.Z <= a.WorldMax.Z;

    private static int LineOf(LevelTemplate level, int placement) =>
        placement >= 0 && placement < level.Placements.Count ? level.Placements[placement].Line : 0;

    private static string Describe(LevelTemplate level, int placement) =>
        placement >= 0 && placement < level.Placements.Count
            ? $"'{level.Placements[placement].TemplateId}' (line {level.Placements[placement].Line})"
            : "an object";
}
