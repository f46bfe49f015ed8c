using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay.Autoplay;

/// <summary>
/// A level seen from above as square cells: where there is ground at the feet, what stands in the
/// way of a running body, what kills, who must be kept clear of, where the finish is, what throws
/// a runner into the air and what kills or carries only at times (fire that comes and goes, a
/// platform that moves), and for every cell how far the nearest wall or edge, hazard and bystander
/// are. Built once per level from its <see cref="CourseReading"/>.
/// </summary>
public sealed partial class CourseGrid
{
    public const float DefaultCellSize = 0.25f;

    /// <summary>Ground this far above or below the feet is still stood on (a step, a slab).</summary>
    public const float StepHeight = 0.45f;

    /// <summary>What rises above <see cref="StepHeight"/> and below this over the feet is run into.</summary>
    public const float BodyHeight = 1.9f;

    /// <summary>How far round a launcher a body already sets it off (the body's radius and a little).</summary>
    public const float LaunchReach = 0.4f;

    /// <summary>
    /// No level is wider or deeper than this, half of it either way of the start; the grid never
    /// grows past it. Long courses run some 250 m ahead of their start.
    /// </summary>
    private const float MaxSpan = 640f;

    [Flags]
    private enum Cell : byte
    {
        None = 0,
        Floor = 1,
        Blocked = 2,
        Hazard = 4,
        Bystander = 8,
        Goal = 16,
        Gate = 32,
        Launch = 64,
        Ride = 128,
    }

    private readonly Cell[] _cells;
    private readonly float[] _wall;
    private readonly float[] _hazard;
    private readonly float[] _bystander;
    private readonly int[] _piece;
    private readonly List<Launcher> _launchers = [];

    private CourseGrid(Vector2 origin, int width, int depth, float cellSize, float foot)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        FootHeight = foot;
        _cells = new Cell[width * depth];
        _wall = new float[width * depth];
        _hazard = new float[width * depth];
        _bystander = new float[width * depth];
        _piece = new int[width * depth];
        Array.Fill(_piece, -1);
    }

    /// <summary>The world (x, z) of the corner of cell 0.</summary>
    public Vector2 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    public int Count => _cells.Length;

    public float CellSize { get; }

    /// <summary>The height of the feet the grid was read for (the player's start).</summary>
    public float FootHeight { get; }

    /// <summary>The top of the finish's volume: a runner in the air below it still crosses the line.</summary>
    public float GoalTop { get; private set; }

    /// <summary>Every spring and launch pad of the level.</summary>
    public IReadOnlyList<Launcher> Launchers => _launchers;

    public static CourseGrid Build(CourseReading course, float cellSize = DefaultCellSize)
    {
        var foot = course.Start?.Y ?? 0f;
        var (min, max) = Extent(course);
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        var grid = new CourseGrid(min, width, depth, cellSize, foot);
        grid.Mark(course);
        grid.BridgeSeams();
        grid.MeasureDistances();
        return grid;
    }

    /// <summary>The ground under the course's solids and its finish, a cell's width round, never more than <see cref="MaxSpan"/> across.</summary>
    private static (Vector2 Min, Vector2 Max) Extent(CourseReading course)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in course.Volumes)
        {
            if (v.Kind is not (VolumeKind.Solid or VolumeKind.Goal or VolumeKind.Ride)) continue;
            min = Vector2.Min(min, new Vector2(v.WorldMin.X, v.WorldMin.Z));
            max = Vector2.Max(max, new Vector2(v.WorldMax.X, v.WorldMax.Z));
        }
        var start = course.Start is { } s ? new Vector2(s.X, s.Z) : Vector2.Zero;
        if (min.X > max.X) return (start - Vector2.One, start + Vector2.One);
        min = Vector2.Max(min, start - new Vector2(MaxSpan / 2));
        max = Vector2.Min(max, start + new Vector2(MaxSpan / 2));
        return (min - new Vector2(2), max + new Vector2(2));
    }

    public bool Contains(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public int Index(int x, int z) => z * Width + x;

    public (int X, int Z) Coordinates(int cell) => (cell % Width, cell / Width);

    /// <summary>The cell holding the world point (x, z), or -1 outside the grid.</summary>
    public int CellAt(Vector2 xz)
    {
        var x = (int)MathF.Floor((xz.X - Origin.X) / CellSize);
        var z = (int)MathF.Floor((xz.Y - Origin.Y) / CellSize);
        return Contains(x, z) ? Index(x, z) : -1;
    }

    /// <summary>The world (x, z) of a cell's centre.</summary>
    public Vector2 Centre(int cell)
    {
        var (x, z) = Coordinates(cell);
        return Origin + new Vector2((x + 0.5f) * CellSize, (z + 0.5f) * CellSize);
    }

    /// <summary>Ground to run on (at times, for a moving platform), nothing in the way, nothing that kills for good, nothing that throws.</summary>
    public bool IsOpen(int cell) =>
        (_cells[cell] & (Cell.Floor | Cell.Ride)) != 0 && (_cells[cell] & (Cell.Blocked | Cell.Hazard | Cell.Bystander | Cell.Launch)) == 0;

    public bool HasFloor(int cell) => (_cells[cell] & Cell.Floor) != 0;

    public bool IsHazard(int cell) => (_cells[cell] & Cell.Hazard) != 0;

    public bool IsGoal(int cell) => (_cells[cell] & Cell.Goal) != 0;

    /// <summary>Where fire comes and goes: crossed only while it is out.</summary>
    public bool IsGate(int cell) => (_cells[cell] & Cell.Gate) != 0;

    /// <summary>Where a moving platform is the ground, at times.</summary>
    public bool IsRide(int cell) => (_cells[cell] & Cell.Ride) != 0 && (_cells[cell] & Cell.Floor) == 0;

    /// <summary>Gate or ride: safe only at the right moment.</summary>
    public bool IsTimed(int cell) => IsGate(cell) || IsRide(cell);

    /// <summary>The launcher a body in this cell sets off (an index of <see cref="Launchers"/>), or -1.</summary>
    public int LauncherAt(int cell) => (_cells[cell] & Cell.Launch) != 0 ? _piece[cell] : -1;

    /// <summary>The piece (of the reading) whose fire or platform makes this cell timed, or -1.</summary>
    public int TimedPiece(int cell) => IsTimed(cell) ? _piece[cell] : -1;

    /// <summary>Metres to the nearest cell without ground or with something in the way (a wall, an edge).</summary>
    public float WallDistance(int cell) => _wall[cell];

    /// <summary>Metres to the nearest cell where something kills for good.</summary>
    public float HazardDistance(int cell) => _hazard[cell];

    /// <summary>Metres to the nearest bystander.</summary>
    public float BystanderDistance(int cell) => _bystander[cell];

    private void Mark(CourseReading course)
    {
        var lowFloor = FootHeight - StepHeight;
        var highFloor = FootHeight + StepHeight;
        var head = FootHeight + BodyHeight;
        GoalTop = FootHeight + BodyHeight;
        foreach (var v in course.Volumes)
        {
            if (v.Kind == VolumeKind.Launch) AddLauncher(course, v);
            var reach = v.Kind == VolumeKind.Launch ? LaunchReach : 0f;
            var (lo, hi) = v.Kind == VolumeKind.Ride ? Travel(course, v) : (v.WorldMin, v.WorldMax);
            var (x0, z0) = Clamp(CellAt2(lo - new Vector3(reach)));
            var (x1, z1) = Clamp(CellAt2(hi + new Vector3(reach)));
            if (v.Kind == VolumeKind.Goal) GoalTop = MathF.Max(GoalTop, v.WorldMax.Y);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var i = Index(x, z);
                    var c = Centre(i);
                    if (v.Kind == VolumeKind.Ride)
                    {
                        MarkRide(course, v, i, c, lowFloor, highFloor);
                        continue;
                    }
                    if (!Spans(v, c, reach, out var bottom, out var top)) continue;
                    var mark = v.Kind switch
                    {
                        VolumeKind.Solid => (top >= lowFloor && top <= highFloor ? Cell.Floor : Cell.None)
                            | (top > highFloor && bottom < head ? Cell.Blocked : Cell.None),
                        // Under the floor (a kill volume beneath the course) it takes no one who stays on the ground.
                        VolumeKind.Hazard => top > FootHeight - 0.3f && bottom < head ? Cell.Hazard : Cell.None,
                        VolumeKind.Gate => top > FootHeight - 0.3f && bottom < head ? Cell.Gate : Cell.None,
                        VolumeKind.Bystander => Cell.Bystander,
                        VolumeKind.Goal => top > FootHeight && bottom < head ? Cell.Goal : Cell.None,
                        VolumeKind.Launch => bottom < head ? Cell.Launch : Cell.None,
                        _ => Cell.None,
                    };
                    _cells[i] |= mark;
                    if ((mark & Cell.Gate) != 0) _piece[i] = v.Piece;
                    if ((mark & Cell.Launch) != 0) _piece[i] = _launchers.Count - 1;
                }
            }
        }
    }

    /// <summary>A running body steps over a seam narrower than itself (between a floor and a platform's deck): such seams count as ground.</summary>
    private void BridgeSeams()
    {
        const int span = 2;
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = Index(x, z);
                if ((_cells[i] & (Cell.Floor | Cell.Ride | Cell.Blocked)) != 0) continue;
                var bridge = Cell.None;
                for (var a = 1; a <= span && bridge == Cell.None; a++)
                    for (var b = 1; a + b <= span + 1 && bridge == Cell.None; b++)
                        bridge = Across(x - a, z, x + b, z) | Across(x, z - a, x, z + b);
                if (bridge == Cell.None) continue;
                // A seam next to a platform is crossed only with the platform there.
                _cells[i] |= (bridge & Cell.Ride) != 0 ? Cell.Ride : Cell.Floor;
                if ((bridge & Cell.Ride) != 0) _piece[i] = RidePieceNear(x, z, span);
            }
        }
    }

    /// <summary>The ground kinds on both of two cells, or none when either lacks ground.</summary>
    private Cell Across(int x0, int z0, int x1, int z1)
    {
        if (!Contains(x0, z0) || !Contains(x1, z1)) return Cell.None;
        var a = _cells[Index(x0, z0)] & (Cell.Floor | Cell.Ride);
        var b = _cells[Index(x1, z1)] & (Cell.Floor | Cell.Ride);
        return a == Cell.None || b == Cell.None ? Cell.None : a | b;
    }

    private int RidePieceNear(int x, int z, int span)
    {
        for (var dz = -span; dz <= span; dz++)
            for (var dx = -span; dx <= span; dx++)
                if (Contains(x + dx, z + dz) && IsRide(Index(x + dx, z + dz))) return _piece[Index(x + dx, z + dz)];
        return -1;
    }

    /// <summary>Whether the vertical line through the cell's centre, or one <paramref name="reach"/> off it, runs through the volume.</summary>
    private static bool Spans(in CourseVolume v, Vector2 c, float reach, out float bottom, out float top)
    {
        if (v.VerticalSpan(c.X, c.Y, out bottom, out top)) return true;
        if (reach <= 0) return false;
        return v.VerticalSpan(c.X + reach, c.Y, out bottom, out top) || v.VerticalSpan(c.X - reach, c.Y, out bottom, out top)
            || v.VerticalSpan(c.X, c.Y + reach, out bottom, out top) || v.VerticalSpan(c.X, c.Y - reach, out bottom, out top);
    }

    /// <summary>The world box a platform's deck sweeps on its way between its ends.</summary>
    private static (Vector3 Min, Vector3 Max) Travel(CourseReading course, in CourseVolume v)
    {
        if (course.Pieces[v.Piece].Object.GetComponent<LadderDrift>() is not { } drift) return (v.WorldMin, v.WorldMax);
        var now = drift.Transform.Position;
        var a = drift.pos1 - now;
        var b = drift.pos2 - now;
        return (v.WorldMin + Vector3.Min(a, b), v.WorldMax + Vector3.Max(a, b));
    }

    /// <summary>
    /// A platform's deck makes ground of every cell it passes over on its travel, if its top is at
    /// the feet: ground for good where it is all the way (the part its ends share), timed ground
    /// where it is only at times.
    /// </summary>
    private void MarkRide(CourseReading course, in CourseVolume v, int cell, Vector2 c, float lowFloor, float highFloor)
    {
        if (course.Pieces[v.Piece].Object.GetComponent<LadderDrift>() is not { } drift) return;
        var now = drift.Transform.Position;
        var travel = Vector3.Distance(drift.pos1, drift.pos2);
        var steps = Math.Max(1, (int)MathF.Ceiling(travel / (CellSize / 2)));
        var covered = 0;
        for (var s = 0; s <= steps; s++)
        {
            var shift = Vector3.Lerp(drift.pos1, drift.pos2, s / (float)steps) - now;
            if (!v.VerticalSpan(c.X - shift.X, c.Y - shift.Z, out _, out var top)) continue;
            top += shift.Y;
            if (top >= lowFloor && top <= highFloor) covered++;
        }
        if (covered == 0) return;
        _cells[cell] |= covered == steps + 1 ? Cell.Floor : Cell.Ride;
        if (covered <= steps) _piece[cell] = v.Piece;
    }

    private void AddLauncher(CourseReading course, in CourseVolume v)
    {
        var go = course.Pieces[v.Piece].Object;
        var (force, onExit) = go.GetComponentInChildren<Spring>(includeInactive: true) is { } spring ? (spring.force, false)
            : go.GetComponentInChildren<Tarnwick.UI.GoalSpring>(includeInactive: true) is { } pad ? (pad.force, true)
            : (Vector3.Zero, false);
        _launchers.Add(new Launcher(v.Piece, new Vector2(v.WorldMin.X, v.WorldMin.Z), new Vector2(v.WorldMax.X, v.WorldMax.Z), force, onExit));
    }

    private (int X, int Z) CellAt2(Vector3 world) =>
        ((int)MathF.Floor((world.X - Origin.X) / CellSize), (int)MathF.Floor((world.Z - Origin.Y) / CellSize));

    private (int X, int Z) Clamp((int X, int Z) c) => (Math.Clamp(c.X, 0, Width - 1), Math.Clamp(c.Z, 0, Depth - 1));
}

/// <summary>
/// A spring or launch pad of a level: the box it covers on the ground (x, z), the velocity it adds
/// and whether it fires as a runner steps on (a spring) or as it steps off (a launch pad).
/// </summary>
public sealed record Launcher(int Piece, Vector2 Min, Vector2 Max, Vector3 Force, bool OnExit)
{
    public Vector2 Centre => (Min + Max) / 2;

    /// <summary>
    /// Where a runner crossing it along <paramref name="heading"/> at <paramref name="speed"/>
    /// comes down at the height it left from (x, z), after how many seconds, and where it left
    /// the ground.
    /// </summary>
    public (Vector2 Landing, float Seconds, Vector2 TakeOff) Flight(Vector2 heading, float speed)
    {
        var half = (Max - Min) / 2;
        // How far from the centre the line along the heading leaves the box.
        var edge = MathF.Min(MathF.Abs(heading.X) > 1e-4f ? half.X / MathF.Abs(heading.X) : float.MaxValue,
            MathF.Abs(heading.Y) > 1e-4f ? half.Y / MathF.Abs(heading.Y) : float.MaxValue);
        var takeOff = Centre + heading * (OnExit ? edge + CourseGrid.LaunchReach - 0.1f : -(edge + CourseGrid.LaunchReach - 0.1f));
        var g = MathF.Max(0.1f, -Physics.Gravity.Y);
        var seconds = 2f * MathF.Max(0f, Force.Y) / g;
        var velocity = heading * speed + new Vector2(Force.X, Force.Z);
        return (takeOff + velocity * seconds, seconds, takeOff);
    }

    /// <summary>The height above take-off after <paramref name="t"/> seconds of the flight.</summary>
    public float HeightAt(float t) => Force.Y * t + 0.5f * Physics.Gravity.Y * t * t;
}
