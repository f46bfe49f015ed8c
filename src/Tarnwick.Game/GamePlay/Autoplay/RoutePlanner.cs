using System.Numerics;

namespace Tarnwick.GamePlay.Autoplay;

/// <summary>
/// Finds a runner's way over a <see cref="CourseGrid"/>: the cheapest chain of cells from a point
/// to the finish or to a point, through open ground only, keeping clear of walls and edges, well
/// clear of hazards and further still of bystanders, and preferring the middle of the way. It
/// crosses fire that comes and goes and moving platforms the short way (the runner times them),
/// and takes springs and launch pads as jumps: run straight at one, fly to where it throws you,
/// provided that is safe ground (or the finish) for a runner a little slower or faster. When the
/// way is too narrow for the wide berths it tries narrower ones. Its working arrays are made once,
/// so planning again (after a push, toward a boss on the move) allocates nothing.
/// </summary>
public sealed class RoutePlanner
{
    /// <summary>How close a route may come to walls, hazards and bystanders, widest first.</summary>
    private static readonly (float Wall, float Hazard, float Bystander)[] s_berths =
    [
        (0.5f, 0.9f, 1.8f),
        (0.4f, 0.6f, 1.2f),
        (0.32f, 0.42f, 0.7f),
    ];

    private readonly CourseGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _from;
    private readonly int[] _seen;
    private readonly int[] _done;
    private readonly (float F, int Cell)[] _heap;
    private readonly int[] _chain;
    private readonly int[] _viaStamp;
    private readonly Vector2[] _via;
    private readonly float _runSpeed;
    private int _stamp;
    private int _heapCount;
    private Vector2 _goalMin, _goalMax;
    private readonly bool _hasGoal;

    /// <param name="runSpeed">How fast the runner runs, in metres a second (it decides how far a spring throws it).</param>
    public RoutePlanner(CourseGrid grid, float runSpeed = 6f)
    {
        _grid = grid;
        _runSpeed = runSpeed;
        var n = grid.Count;
        _cost = new float[n];
        _from = new int[n];
        _seen = new int[n];
        _done = new int[n];
        _heap = new (float, int)[n * 9 + 64];
        _chain = new int[n];
        _viaStamp = new int[n];
        _via = new Vector2[n];
        _goalMin = new Vector2(float.MaxValue);
        _goalMax = new Vector2(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            if (!grid.IsGoal(i)) continue;
            var c = grid.Centre(i);
            _goalMin = Vector2.Min(_goalMin, c);
            _goalMax = Vector2.Max(_goalMax, c);
            _hasGoal = true;
        }
    }

    public CourseGrid Grid => _grid;

    /// <summary>How many cells the last search looked at.</summary>
    public int Explored { get; private set; }

    /// <summary>
    /// Writes the route from <paramref name="from"/> to <paramref name="target"/> into
    /// <paramref name="route"/> as the centres of its cells, starting at <paramref name="from"/>;
    /// false (and <paramref name="route"/> empty) when there is none.
    /// </summary>
    public bool Plan(Vector2 from, RouteTarget target, List<Vector2> route)
    {
        route.Clear();
        if (target.Finish && !_hasGoal) return false;
        foreach (var berth in s_berths)
            if (Search(from, target, berth, route)) return true;
        return false;
    }

    private bool Passable(int cell, (float Wall, float Hazard, float Bystander) berth) =>
        _grid.IsOpen(cell) && _grid.WallDistance(cell) >= berth.Wall
        && _grid.HazardDistance(cell) >= berth.Hazard && _grid.BystanderDistance(cell) >= berth.Bystander;

    private bool Search(Vector2 from, RouteTarget target, (float Wall, float Hazard, float Bystander) berth, List<Vector2> route)
    {
        var start = NearestPassable(_grid.CellAt(from), berth);
        if (start < 0) return false;
        _stamp++;
        _heapCount = 0;
        Explored = 0;
        _cost[start] = 0;
        _from[start] = -1;
        _seen[start] = _stamp;
        Push(Heuristic(start, target), start);
        var straight = _grid.CellSize;
        var diagonal = straight * MathF.Sqrt(2f);
        while (_heapCount > 0)
        {
            var cell = Pop();
            if (_done[cell] == _stamp) continue;
            _done[cell] = _stamp;
            Explored++;
            if (Reached(cell, target))
            {
                Write(from, cell, route);
                return true;
            }
            var (x, z) = _grid.Coordinates(cell);
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    var nx = x + dx;
                    var nz = z + dz;
                    if (!_grid.Contains(nx, nz)) continue;
                    var next = _grid.Index(nx, nz);
                    if (_done[next] == _stamp || !Passable(next, berth)) continue;
                    // No cutting a corner past a wall.
                    if (dx != 0 && dz != 0 && (!Passable(_grid.Index(x + dx, z), berth) || !Passable(_grid.Index(x, z + dz), berth))) continue;
                    Relax(cell, next, _cost[cell] + (dx != 0 && dz != 0 ? diagonal : straight) * Penalty(next), target, null);
                }
            }
            Jumps(cell, target, berth);
        }
        return false;
    }

    private void Relax(int from, int to, float cost, RouteTarget target, Vector2? via)
    {
        if (_seen[to] == _stamp && _cost[to] <= cost) return;
        _seen[to] = _stamp;
        _cost[to] = cost;
        _from[to] = from;
        if (via is { } point)
        {
            _via[to] = point;
            _viaStamp[to] = _stamp;
        }
        else _viaStamp[to] = 0;
        Push(cost + Heuristic(to, target), to);
    }

    /// <summary>Heading angles (radians) and speeds a jump must come down safely for: a runner is never quite on its line.</summary>
    private static readonly float[] s_spreadAngles = [0f, -0.06f, 0.06f];
    private static readonly float[] s_spreadSpeeds = [1f, 0.95f];

    /// <summary>From a cell a little way before a launcher: run straight at it and fly to where it throws.</summary>
    private void Jumps(int cell, RouteTarget target, (float Wall, float Hazard, float Bystander) berth)
    {
        var at = _grid.Centre(cell);
        var launchers = _grid.Launchers;
        for (var l = 0; l < launchers.Count; l++)
        {
            var launcher = launchers[l];
            var run = launcher.Centre - at;
            var distance = run.Length();
            if (distance is < 0.9f or > 2.2f) continue;
            var heading = run / distance;
            var (landing, _, takeOff) = launcher.Flight(heading, _runSpeed);
            if (!ClearRun(at, takeOff, l, berth)) continue;
            var end = Landing(launcher, heading, berth);
            if (end < 0) continue;
            var length = Vector2.Distance(at, takeOff) + Vector2.Distance(takeOff, landing);
            Relax(cell, end, _cost[cell] + length, target, takeOff);
        }
    }

    /// <summary>The straight run up to the take-off keeps to open ground or to the launcher itself.</summary>
    private bool ClearRun(Vector2 from, Vector2 to, int launcher, (float Wall, float Hazard, float Bystander) berth)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / (_grid.CellSize * 0.8f)));
        for (var s = 1; s <= steps; s++)
        {
            var c = _grid.CellAt(Vector2.Lerp(from, to, s / (float)steps));
            if (c < 0 || (_grid.LauncherAt(c) != launcher && !Passable(c, berth))) return false;
        }
        return true;
    }

    /// <summary>The cell a jump ends in: the finish if the flight crosses it low enough, else the landing; -1 unless every spread of the flight is safe.</summary>
    private int Landing(Launcher launcher, Vector2 heading, (float Wall, float Hazard, float Bystander) berth)
    {
        var nominal = -1;
        foreach (var angle in s_spreadAngles)
        {
            var (sin, cos) = MathF.SinCos(angle);
            var h = new Vector2(heading.X * cos - heading.Y * sin, heading.X * sin + heading.Y * cos);
            foreach (var factor in s_spreadSpeeds)
            {
                var (landing, seconds, takeOff) = launcher.Flight(h, _runSpeed * factor);
                var end = FinishOnTheWay(launcher, takeOff, landing, seconds);
                if (end < 0)
                {
                    end = _grid.CellAt(landing);
                    if (end < 0 || !Passable(end, berth)) return -1;
                }
                if (nominal < 0) nominal = end;
            }
        }
        return nominal;
    }

    /// <summary>A finish cell the flight passes over while its feet are still below the top of the finish; -1 when there is none.</summary>
    private int FinishOnTheWay(Launcher launcher, Vector2 takeOff, Vector2 landing, float seconds)
    {
        const int samples = 24;
        for (var i = 1; i <= samples; i++)
        {
            var t = seconds * i / samples;
            var c = _grid.CellAt(Vector2.Lerp(takeOff, landing, i / (float)samples));
            if (c >= 0 && _grid.IsGoal(c) && _grid.FootHeight + launcher.HeightAt(t) < _grid.GoalTop) return c;
        }
        return -1;
    }

    /// <summary>Dearer near walls, dearer still near hazards and bystanders: the route keeps to the middle of the way.</summary>
    private float Penalty(int cell)
    {
        var wall = MathF.Max(0f, 1.2f - _grid.WallDistance(cell)) / 1.2f;
        var hazard = MathF.Max(0f, 2.5f - _grid.HazardDistance(cell)) / 2.5f;
        var bystander = MathF.Max(0f, 3f - _grid.BystanderDistance(cell)) / 3f;
        var timed = _grid.IsGate(cell) ? 2f : _grid.IsRide(cell) ? 3f : 0f;
        return 1f + 2f * wall + 4f * hazard + 4f * bystander + timed;
    }

    private bool Reached(int cell, RouteTarget target) =>
        target.Finish ? _grid.IsGoal(cell) : Vector2.Distance(_grid.Centre(cell), target.Point) <= target.Reach;

    private float Heuristic(int cell, RouteTarget target)
    {
        var c = _grid.Centre(cell);
        if (!target.Finish) return MathF.Max(0f, Vector2.Distance(c, target.Point) - target.Reach);
        return Vector2.Distance(c, Vector2.Clamp(c, _goalMin, _goalMax));
    }

    /// <summary>The cell itself when it is passable, else the nearest passable one within two metres, else -1.</summary>
    private int NearestPassable(int cell, (float Wall, float Hazard, float Bystander) berth)
    {
        if (cell < 0) return -1;
        if (Passable(cell, berth)) return cell;
        var (x, z) = _grid.Coordinates(cell);
        var reach = (int)MathF.Ceiling(2f / _grid.CellSize);
        var best = -1;
        var bestDistance = int.MaxValue;
        for (var dz = -reach; dz <= reach; dz++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var d = dx * dx + dz * dz;
                if (d >= bestDistance || !_grid.Contains(x + dx, z + dz)) continue;
                var c = _grid.Index(x + dx, z + dz);
                if (!Passable(c, berth)) continue;
                best = c;
                bestDistance = d;
            }
        }
        return best;
    }

    private void Write(Vector2 from, int last, List<Vector2> route)
    {
        var n = 0;
        for (var c = last; c >= 0; c = _from[c]) _chain[n++] = c;
        route.Add(from);
        for (var i = n - 1; i >= 0; i--)
        {
            var c = _chain[i];
            if (_viaStamp[c] == _stamp) route.Add(_via[c]); // the take-off of a jump
            route.Add(_grid.Centre(c));
        }
    }

    private void Push(float f, int cell)
    {
        if (_heapCount == _heap.Length) return; // cannot happen: each cell is pushed once per neighbour and launcher
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (_heap[parent].F <= f) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (f, cell);
    }

    private int Pop()
    {
        var top = _heap[0].Cell;
        var last = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].F < _heap[child].F) child++;
            if (_heap[child].F >= last.F) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }
}
