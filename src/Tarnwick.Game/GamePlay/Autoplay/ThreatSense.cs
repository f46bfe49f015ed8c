using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay.Autoplay;

/// <summary>What to do about the shots in the air this frame.</summary>
public enum ThreatAnswer
{
    /// <summary>Nothing is coming: run on.</summary>
    None,

    /// <summary>A shot is about to strike from the front: let go, so the shield comes up.</summary>
    Block,

    /// <summary>A shot is coming from the side or behind: turn to face it, to block it in time.</summary>
    Face,

    /// <summary>A bomb is coming down close by (no shield stops it): run out of its blast.</summary>
    Dodge,
}

/// <summary>
/// Watches the shots that enemies and bosses fire, as a player watches them come: where each is
/// heading and when it would pass closest to the hero, and answers the one that arrives first —
/// shield up for a shot from the front, a turn to face one from elsewhere, a run out of a bomb's
/// blast. Its lists are kept, so looking allocates nothing.
/// </summary>
public sealed class ThreatSense
{
    /// <summary>Shots closer than this in time (seconds) are answered.</summary>
    public const float Horizon = 0.9f;

    /// <summary>Blocked this long before it arrives: the shield comes up a frame after the thumb lifts.</summary>
    public const float BlockLead = 0.35f;

    /// <summary>A shot passing closer than this (metres, centre to centre) strikes.</summary>
    public const float StrikeDistance = 1.3f;

    /// <summary>Within this of straight ahead (degrees) the shield takes a shot (it covers the whole front half).</summary>
    public const float ShieldAngle = 85f;

    /// <summary>Seconds the shield stays up once raised: a fan of shots arrives over a few frames.</summary>
    public const float BlockHold = 0.3f;

    private float _blockLeft;

    /// <summary>Metres kept beyond a bomb's blast.</summary>
    public const float BlastMargin = 1f;

    private readonly List<ProjectileComponentFacade> _shots = [];

    /// <summary>The answer of the last look.</summary>
    public ThreatAnswer Answer { get; private set; }

    /// <summary>Where to head for <see cref="ThreatAnswer.Face"/> (toward the shot) and <see cref="ThreatAnswer.Dodge"/> (out of the blast).</summary>
    public Vector2 Heading { get; private set; }

    /// <summary>Looks at the shots in the air; <paramref name="deltaTime"/>: the seconds of play since the last look.</summary>
    public ThreatAnswer Look(Root root, PlayerComponentFacade player, float deltaTime)
    {
        _blockLeft -= deltaTime;
        Answer = ThreatAnswer.None;
        Heading = Vector2.Zero;
        var at = Flat(player.Transform.Position);
        var forward = Flat(player.Transform.Forward);
        var velocity = player.rigid is { } body ? Flat(body.Velocity) : Vector2.Zero;
        var soonest = float.PositiveInfinity;
        _shots.Clear();
        root.GameObject.GetComponentsInChildren(_shots);
        foreach (var shot in _shots)
        {
            if (shot.damageHandler is not { Alive: true } || shot.GetComponent<Rigidbody>() is not { } flying) continue;
            var from = Flat(shot.Transform.Position);
            if (shot.damageDealer is BombProjectileDamageDealer bomb)
            {
                var landing = bomb.Predictor is { ActiveSelf: true } marker ? Flat(marker.Transform.Position) : from;
                var away = at - landing;
                if (away.Length() > bomb.radius + BlastMargin) continue;
                soonest = 0;
                Answer = ThreatAnswer.Dodge;
                Heading = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : new Vector2(1, 0);
                continue;
            }
            var r = from - at;
            var v = Flat(flying.Velocity) - velocity;
            var speed2 = v.LengthSquared();
            if (speed2 < 1e-4f) continue;
            var t = -Vector2.Dot(r, v) / speed2;
            if (t < 0 || t > Horizon || t >= soonest || (r + v * t).Length() > StrikeDistance) continue;
            soonest = t;
            var toward = Vector2.Normalize(r);
            var ahead = Vector2.Dot(toward, forward) >= MathF.Cos(ShieldAngle * MathF.PI / 180f);
            Answer = ahead ? (t <= BlockLead ? ThreatAnswer.Block : ThreatAnswer.None) : ThreatAnswer.Face;
            Heading = toward;
        }
        _shots.Clear();
        if (Answer == ThreatAnswer.Block) _blockLeft = BlockHold;
        else if (_blockLeft > 0 && Answer != ThreatAnswer.Dodge) Answer = ThreatAnswer.Block;
        return Answer;
    }

    /// <summary>Forgets a raised shield (a new match).</summary>
    public void Reset() => _blockLeft = 0;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
