namespace Tarnwick.GamePlay;

/// <summary>Walks a route: turns toward the waypoint it aims at and, within about 0.45 units of it, on to the next, from the last back to the first.</summary>
public sealed class NpcRotate : Rotate
{
    /// <summary>Squared distance at which a waypoint counts as reached.</summary>
    public const float ReachedSquared = 0.2f;

    public Path? path;
    private int _index;

    /// <summary>The waypoint aimed at.</summary>
    public int Index => _index;

    protected override void OnEnable()
    {
        base.OnEnable();
        _index = 0;
    }

    public override void FixedUpdate()
    {
        if (rigid is null || path is null || path.points.Length == 0) return;
        if (_index >= path.points.Length) _index = 0;
        Direction = path.points[_index].Position - rigid.Position;
        base.FixedUpdate();
        if (Direction.LengthSquared() < ReachedSquared) _index = (_index + 1) % path.points.Length;
    }
}
