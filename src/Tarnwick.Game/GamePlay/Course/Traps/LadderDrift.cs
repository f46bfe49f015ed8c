using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>
/// A moving platform shuttling for ever between two world positions at <see cref="speed"/> units
/// a second, by kinematic moves (so it carries and pushes what stands on it). The Set and Apply
/// operations are aids for placing it: they store the body's position as an end, or move it there.
/// </summary>
public sealed class LadderDrift : Behaviour, IFixedUpdate
{
    public Rigidbody? rigid;
    public float speed = 1f;
    public Vector3 pos1;
    public Vector3 pos2;

    /// <summary>Where the platform was last moved to.</summary>
    private Vector3 _at;

    protected override void Awake() => ApplyPos1();

    public void FixedUpdate()
    {
        if (rigid is null) return;
        _at = MathUtil.MoveTowards(_at, pos2, speed * Time.FixedDeltaTime);
        rigid.MovePosition(_at);
        if (_at == pos2) (pos1, pos2) = (pos2, pos1);
    }

    public void SetPos1()
    {
        if (rigid is not null) pos1 = rigid.Position;
    }

    public void SetPos2()
    {
        if (rigid is not null) pos2 = rigid.Position;
    }

    public void ApplyPos1() => PlaceAt(pos1);

    public void ApplyPos2() => PlaceAt(pos2);

    private void PlaceAt(Vector3 position)
    {
        _at = position;
        if (rigid is not null) rigid.Position = position;
    }
}
