using System.Numerics;

namespace Tarnwick.GamePlay.Autoplay;

/// <summary>
/// A level seen from above as square cells: where there is ground at the feet, what stands in the
/// way of a running body, what kills, who must be kept clear of and where the finish is, and for
/// every cell how far the nearest wall or edge, hazard and bystander are. Built once per level from
/// its <see cref="CourseReading"/>.
/// </summary>
public sealed partial class CourseGrid
{
    public const float DefaultCellSize = 0.25f;

    /// <summary>Ground this far above or below the feet is still stood on (a step, a slab).</summary>
    public const float StepHeight = 0.45f;

    /// <summary>What rises above <see cref="StepHeight"/> and below this over the feet is run into.</summary>
    public const float BodyHeight = 1.9f;

    /// <summary>No level is wider or deeper than this; the grid never grows past it.</summary>
    private const float MaxSpan = 300f;

    [Flags]
    private enum Cell : byte
    {
        None = 0,
        Floor = 1,
        Blocked = 2,
        Hazard = 4,
        Bystander = 8,
        Goal = 16,
    }

    private readonly Cell[] _cells;
    private readonly float[] _wall;
    private readonly float[] _hazard;
    private readonly float[] _bystander;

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
    }

    /// <summary>The world (x, z) of the corner of cell 0.</summary>
    public Vector2 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    public int Count => _cells.Length;

    public float CellSize { get; }

    /// <summary>The height of the feet the grid was read for (the player's start).</summary>
    public float FootHeight { get; }

    public static CourseGrid Build(CourseReading course, float cellSize = DefaultCellSize)
    {
        var foot = course.Start?.Y ?? 0f;
        var (min, max) = Extent(course);
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        var grid = new CourseGrid(min, width, depth, cellSize, foot);
        grid.Mark(course);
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
            if (v.Kind is not (VolumeKind.Solid or VolumeKind.Goal)) continue;
            min = Vector2.Min(min, new Vector2(v.WorldMin.X, v.WorldMin.Z));
            max = Vector2.Max(max, new Vector2(v.WorldMax.X, v.WorldMax.Z));
        }
        var start = course.Start is { } s ? new Vector2(s.X, s.Z) : Vector2.Zero;
        if (min.X > max.X) return (start - Vector2.One, start + Vector2.One);
        min = Vector2.Max(min, start - new Vector2(MaxSpan / 2));
        max = Vector2.Min(max, start + new Vector2(MaxSpan / 2));
        return (min - Vector2.One, max + Vector2.One);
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

    /// <summary>Ground to stand on at the feet, nothing in the way and nothing that kills.</summary>
    public bool IsOpen(int cell) => (_cells[cell] & (Cell.Floor | Cell.Blocked | Cell.Hazard | Cell.Bystander)) == Cell.Floor;

    public bool HasFloor(int cell) => (_cells[cell] & Cell.Floor) != 0;

    public bool IsHazard(int cell) => (_cells[cell] & Cell.Hazard) != 0;

    public bool IsGoal(int cell) => (_cells[cell] & Cell.Goal) != 0;

    /// <summary>Metres to the nearest cell without ground or with something in the way (a wall, an edge).</summary>
    public float WallDistance(int cell) => _wall[cell];

    /// <summary>Metres to the nearest cell where something kills.</summary>
    public float HazardDistance(int cell) => _hazard[cell];

    /// <summary>Metres to the nearest bystander.</summary>
    public float BystanderDistance(int cell) => _bystander[cell];

    private void Mark(CourseReading course)
    {
        var lowFloor = FootHeight - StepHeight;
        var highFloor = FootHeight + StepHeight;
        var head = FootHeight + BodyHeight;
        foreach (var v in course.Volumes)
        {
            var (x0, z0) = Clamp(CellAt2(v.WorldMin));
            var (x1, z1) = Clamp(CellAt2(v.WorldMax));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var i = Index(x, z);
                    var c = Centre(i);
                    if (!v.VerticalSpan(c.X, c.Y, out var bottom, out var top)) continue;
                    _cells[i] |= v.Kind switch
                    {
                        VolumeKind.Solid => (top >= lowFloor && top <= highFloor ? Cell.Floor : Cell.None)
                            | (top > highFloor && bottom < head ? Cell.Blocked : Cell.None),
                        // Under the floor (a kill volume beneath the course) it takes no one who stays on the ground.
                        VolumeKind.Hazard => top > FootHeight - 0.3f && bottom < head ? Cell.Hazard : Cell.None,
                        VolumeKind.Bystander => Cell.Bystander,
                        VolumeKind.Goal => top > FootHeight && bottom < head ? Cell.Goal : Cell.None,
                        _ => Cell.None,
                    };
                }
            }
        }
    }

    private (int X, int Z) CellAt2(Vector3 world) =>
        ((int)MathF.Floor((world.X - Origin.X) / CellSize), (int)MathF.Floor((world.Z - Origin.Y) / CellSize));

    private (int X, int Z) Clamp((int X, int Z) c) => (Math.Clamp(c.X, 0, Width - 1), Math.Clamp(c.Z, 0, Depth - 1));
}
