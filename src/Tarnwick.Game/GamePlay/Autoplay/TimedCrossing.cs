using System.Numerics;

namespace Tarnwick.GamePlay.Autoplay;

/// <summary>
/// Times a runner's crossing of what is safe only at times: a flame tower's fire, whose cycle of
/// burning and going out is learnt by watching it (its first spell out lasts from the start of the
/// match for its delay and its time out), and a moving platform, whose way is read from its ends and
/// speed. Given the timed points of the route ahead, it finds how long the runner must hold back so
/// that no fire burns and a deck lies under it at every one of them. Its state is made once per match.
/// </summary>
public sealed class TimedCrossing
{
    /// <summary>Seconds either side of reaching a point of fire that it must be out (the body's width at a run, and a little).</summary>
    public const float FirePad = 0.2f;

    /// <summary>How far a step must be inside a platform's deck, in metres: the body's radius and a little.</summary>
    public const float DeckMargin = 0.4f;

    /// <summary>The longest hold looked for, in seconds: a few cycles of any fire.</summary>
    public const float MaxDelay = 8f;

    private const float DelayStep = 0.04f;

    private CourseReading? _course;
    private bool[] _burning = [];
    private float[] _since = [];
    private int[] _changes = [];

    public void Begin(CourseReading course)
    {
        _course = course;
        var n = course.Pieces.Count;
        _burning = new bool[n];
        _since = new float[n];
        _changes = new int[n];
    }

    /// <summary>Notes, once per frame, when each fire lights and goes out; <paramref name="now"/>: seconds of play so far.</summary>
    public void Watch(float now)
    {
        if (_course is null) return;
        for (var i = 0; i < _course.Pieces.Count; i++)
        {
            if (_course.Pieces[i].Object.GetComponent<FlameTower>()?.dealer is not { } fire || fire.IsOpen == _burning[i]) continue;
            _burning[i] = fire.IsOpen;
            _since[i] = now;
            _changes[i]++;
        }
    }

    /// <summary>
    /// The least hold, in seconds, after which a runner at <paramref name="speed"/> finds every one
    /// of <paramref name="points"/> safe when it gets there (each given with the piece that makes it
    /// timed and its distance along the route); infinity when there is none within <see cref="MaxDelay"/>.
    /// </summary>
    public float Delay(float now, float speed, ReadOnlySpan<TimedPoint> points)
    {
        for (var d = 0f; d <= MaxDelay; d += DelayStep)
        {
            var safe = true;
            foreach (var p in points)
            {
                if (!SafeAt(p, now + d + p.Along / speed, d + p.Along / speed)) { safe = false; break; }
            }
            if (safe) return d;
        }
        return float.PositiveInfinity;
    }

    private bool SafeAt(in TimedPoint p, float at, float fromNow)
    {
        if (_course is null || p.Piece < 0 || p.Piece >= _course.Pieces.Count) return true;
        var go = _course.Pieces[p.Piece].Object;
        if (go.GetComponent<FlameTower>() is { } tower)
            return !Burning(tower, p.Piece, at - FirePad) && !Burning(tower, p.Piece, at) && !Burning(tower, p.Piece, at + FirePad);
        return go.GetComponent<LadderDrift>() is not { } drift || OnDeck(p.Piece, drift, p.Point, fromNow);
    }

    /// <summary>Whether the tower's fire burns at <paramref name="at"/> (seconds of play), from what was seen of it.</summary>
    private bool Burning(FlameTower tower, int piece, float at)
    {
        var burning = _burning[piece];
        var since = _since[piece];
        var first = _changes[piece] == 0;
        for (var guard = 0; guard < 256; guard++)
        {
            var spell = burning ? tower.openTime : first ? tower.closedTime + tower.startDelay : tower.closedTime;
            if (spell <= 0 || at < since + spell) return burning;
            since += spell;
            burning = !burning;
            first = false;
        }
        return true;
    }

    /// <summary>Whether the platform's deck will be under <paramref name="point"/> in <paramref name="seconds"/>, with a margin.</summary>
    private bool OnDeck(int piece, LadderDrift drift, Vector2 point, float seconds)
    {
        var shift = Predict(drift, seconds) - drift.Transform.Position;
        foreach (var v in _course!.Volumes)
        {
            if (v.Piece != piece || v.Kind != VolumeKind.Ride) continue;
            var inside = true;
            foreach (var off in (ReadOnlySpan<Vector2>)[default, new(DeckMargin, 0), new(-DeckMargin, 0), new(0, DeckMargin), new(0, -DeckMargin)])
                inside &= v.VerticalSpan(point.X + off.X - shift.X, point.Y + off.Y - shift.Z, out _, out _);
            if (inside) return true;
        }
        return false;
    }

    /// <summary>Where the platform will be in <paramref name="seconds"/>: on toward its far end, and back, at its speed.</summary>
    private static Vector3 Predict(LadderDrift drift, float seconds)
    {
        var at = drift.rigid?.Position ?? drift.Transform.Position;
        var to = drift.pos2;
        var from = drift.pos1;
        var left = drift.speed * seconds;
        for (var guard = 0; guard < 64 && left > 0; guard++)
        {
            var gap = Vector3.Distance(at, to);
            if (gap >= left) return at + (to - at) * (left / MathF.Max(gap, 1e-6f));
            left -= gap;
            at = to;
            (from, to) = (to, from);
        }
        return at;
    }
}

/// <summary>A point of the route that is safe only at times, the piece that makes it so and its distance along the route from the runner.</summary>
public record struct TimedPoint(Vector2 Point, int Piece, float Along);
