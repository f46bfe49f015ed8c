using System.Numerics;

namespace Tarnwick.GamePlay.Autoplay;

/// <summary>
/// Follows a route as a runner looking a little ahead does: finds where along the route the
/// runner is, and heads for the point <see cref="Lookahead"/> metres further on. Past the route's
/// end it keeps the last heading, so a runner crosses the line it was led to.
/// </summary>
public sealed class RouteFollower
{
    /// <summary>How far ahead along the route the runner heads for, in metres.</summary>
    public const float Lookahead = 1.5f;

    /// <summary>How far along the route the runner may have got since the last look (cells are a quarter metre).</summary>
    private const int SearchAhead = 24;

    private readonly List<Vector2> _route = [];
    private int _progress;

    public IReadOnlyList<Vector2> Route => _route;

    public bool HasRoute => _route.Count >= 2;

    /// <summary>The metres of route left beyond the runner's point on it.</summary>
    public float Remaining { get; private set; }

    /// <summary>How far along its segment the runner's point on the route was at the last look (0..1).</summary>
    private float ProgressT { get; set; }

    /// <summary>How far the runner was off the route at the last look.</summary>
    public float OffRoute { get; private set; }

    /// <summary>Takes a new route (copied; <paramref name="route"/> may be reused).</summary>
    public void Follow(List<Vector2> route)
    {
        _route.Clear();
        _route.AddRange(route);
        _progress = 0;
        ProgressT = 0;
        Remaining = float.PositiveInfinity;
        OffRoute = 0;
    }

    public void Clear()
    {
        _route.Clear();
        _progress = 0;
        ProgressT = 0;
    }

    /// <summary>The direction to run in from <paramref name="at"/>; zero without a route.</summary>
    public Vector2 Heading(Vector2 at)
    {
        if (!HasRoute) return Vector2.Zero;
        // Where along the route the runner is: the nearest point of the next stretch of segments.
        var bestSegment = _progress;
        var bestT = 0f;
        var bestDistance = float.PositiveInfinity;
        var last = Math.Min(_route.Count - 2, _progress + SearchAhead);
        for (var i = _progress; i <= last; i++)
        {
            var a = _route[i];
            var ab = _route[i + 1] - a;
            var t = ab.LengthSquared() > 1e-8f ? Math.Clamp(Vector2.Dot(at - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            var d = Vector2.Distance(at, a + ab * t);
            if (d >= bestDistance) continue;
            bestDistance = d;
            bestSegment = i;
            bestT = t;
        }
        _progress = bestSegment;
        ProgressT = bestT;
        OffRoute = bestDistance;

        // From there, Lookahead metres further along.
        var point = Vector2.Lerp(_route[bestSegment], _route[bestSegment + 1], bestT);
        var left = Lookahead;
        var target = point;
        var remaining = 0f;
        var reached = false;
        for (var i = bestSegment; i < _route.Count - 1; i++)
        {
            var from = i == bestSegment ? point : _route[i];
            var length = Vector2.Distance(from, _route[i + 1]);
            remaining += length;
            if (reached) continue;
            if (length >= left)
            {
                target = from + (_route[i + 1] - from) * (left / length);
                reached = true;
                continue;
            }
            left -= length;
            target = _route[i + 1];
        }
        Remaining = remaining;
        if (!reached)
        {
            // Near the end: run on along the last stretch, over the line.
            var end = _route[^1];
            var before = _route[^2];
            var through = end + Vector2.Normalize(end - before) * Lookahead;
            target = Vector2.DistanceSquared(end, before) > 1e-8f ? through : end;
        }
        var heading = target - at;
        return heading.LengthSquared() > 1e-8f ? Vector2.Normalize(heading) : Vector2.Zero;
    }

    /// <summary>
    /// The points of the route within <paramref name="within"/> metres ahead of the runner's point
    /// on it that are safe only at times, with the piece that makes each so and its distance along
    /// the route (as many as fit in <paramref name="points"/>); how many, and how far ahead the first is.
    /// </summary>
    public int TimedAhead(CourseGrid grid, float within, Span<TimedPoint> points, out float first)
    {
        first = float.PositiveInfinity;
        if (!HasRoute) return 0;
        var count = 0;
        var along = -ProgressT * Vector2.Distance(_route[_progress], _route[_progress + 1]);
        for (var i = _progress; i < _route.Count && count < points.Length; i++)
        {
            if (i > _progress) along += Vector2.Distance(_route[i - 1], _route[i]);
            if (along > within) break;
            var cell = grid.CellAt(_route[i]);
            var piece = cell >= 0 ? grid.TimedPiece(cell) : -1;
            if (piece < 0 || along < -0.3f) continue;
            first = MathF.Min(first, MathF.Max(0f, along));
            points[count++] = new TimedPoint(_route[i], piece, MathF.Max(0f, along));
        }
        return count;
    }

    /// <summary>The point of the route <paramref name="distance"/> metres on from the runner's point on it (back along it when negative; an end, if the route is shorter).</summary>
    public Vector2 PointAhead(float distance)
    {
        if (!HasRoute) return Vector2.Zero;
        var point = Vector2.Lerp(_route[_progress], _route[_progress + 1], ProgressT);
        if (distance < 0)
        {
            distance = -distance;
            for (var i = _progress; i >= 0; i--)
            {
                var from = i == _progress ? point : _route[i + 1];
                var length = Vector2.Distance(from, _route[i]);
                if (length >= distance) return from + (_route[i] - from) * (distance / MathF.Max(length, 1e-6f));
                distance -= length;
            }
            return _route[0];
        }
        for (var i = _progress; i < _route.Count - 1; i++)
        {
            var from = i == _progress ? point : _route[i];
            var length = Vector2.Distance(from, _route[i + 1]);
            if (length >= distance) return from + (_route[i + 1] - from) * (distance / MathF.Max(length, 1e-6f));
            distance -= length;
        }
        return _route[^1];
    }
}
