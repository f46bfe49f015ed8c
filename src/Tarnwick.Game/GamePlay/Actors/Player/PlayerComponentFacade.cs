using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.GamePlay;

/// <summary>
/// The player: runs forward on its own, steers with the joystick, raises the shield when the
/// stick is released, swings by itself, dies from any accepted hit and loses the match then.
/// </summary>
public sealed class PlayerComponentFacade : ComponentFacadeBase, IFixedUpdate
{
    public const string Victory1 = "Victory_1";
    public const string Victory2 = "Victory_2";
    public const string Victory3 = "Victory_3";

    /// <summary>How high over the hero a win's firework is placed (its template sets where the shells burst from there).</summary>
    public const float FireworkHeight = 10f;

    public PlayerMove? move;
    [Authored] private PlayerRotate? rotate;
    [Authored] private GroundCheck? groundCheck;
    public PlayerDamageHandler? damageHandler;
    [Authored] private Shield? shield;
    [Authored] private Attack? attack;
    public Rigidbody? rigid;
    [Authored] private Animator? animator;
    [Authored] private SliceableCharacter? sliceable;
    public Transform? slicePlane;
    [Authored] private TrailRenderer? trail;
    private bool _onGround;

    public PlayerRotate? Rotate { get => rotate; set => rotate = value; }
    public GroundCheck? GroundCheck { get => groundCheck; set => groundCheck = value; }
    public Shield? Shield { get => shield; set => shield = value; }
    public Attack? Attack { get => attack; set => attack = value; }
    public Animator? Animator { get => animator; set => animator = value; }
    public SliceableCharacter? Sliceable { get => sliceable; set => sliceable = value; }
    public TrailRenderer? Trail { get => trail; set => trail = value; }

    public override void Wakeup()
    {
        ArmHeldItems();
        if (damageHandler?.hitBox is { } body && attack is PlayerAttack { damageDealer.hurtBox: { } blade })
            Physics.IgnoreCollision(body, blade);
        SetSteering(false);
        sliceable?.Wakeup();
    }

    /// <summary>
    /// The weapon and shield are attached under the slots after the skin is made: the attack takes
    /// the weapon's dealer, and the death reaction learns what it has to drop.
    /// </summary>
    private void ArmHeldItems()
    {
        if (attack is PlayerAttack playerAttack && HeldItems.Weapon(GameObject) is { } weapon) playerAttack.Arm(weapon);
        if (sliceable is null) return;
        HeldItems.Gather(GameObject, out var colliders, out var bodies);
        sliceable.weaponColliders = colliders;
        sliceable.weaponRigidbodies = bodies;
    }

    public override void Live()
    {
        if (damageHandler is not null) damageHandler.OnDead += OnDead;
        SetSteering(true);
    }

    public void OnDead(GameObject? from, float forceMultiplier) => Dead();

    public override void Dead()
    {
        if (damageHandler is not null) damageHandler.OnDead -= OnDead;
        if (trail is not null) trail.Enabled = false;
        SetSteering(false);
        if (groundCheck is not null) groundCheck.Enabled = false;
        if (attack is not null) attack.Enabled = false;
        if (animator is not null) animator.Enabled = false;
        if (damageHandler is not null) damageHandler.Enabled = false;
        attack?.OnEndAttack();
        if (rigid is not null) rigid.IsKinematic = true;
        Root.Instance?.OnEndGame(false, false);
    }

    /// <summary>Stops the player and makes it immune; a win plays fireworks and, with <paramref name="dance"/>, a victory dance.</summary>
    public void OnEndGame(bool win, bool dance)
    {
        if (damageHandler is not null) damageHandler.OnDead -= OnDead;
        SetSteering(false);
        if (attack is not null) attack.Enabled = false;
        if (damageHandler is not null) damageHandler.Enabled = false;
        attack?.OnEndAttack();
        if (!win) return;
        if (dance && animator is not null)
        {
            var r = Rng.Range(0f, 1f);
            animator.CrossFade(r > 0.7f ? Victory3 : r > 0.3f ? Victory2 : Victory1, 0.1f);
        }
        Root.Instance?.particleManager?.PlayFireworkFx(Transform.Position + new Vector3(0, FireworkHeight, 0), 1f);
    }

    /// <summary>A spring's launch: a velocity change whatever the mass; optionally no control until the next landing.</summary>
    public void SpringBoost(Vector3 force, bool uncontrolalble)
    {
        rigid?.AddForce(force, ForceMode.VelocityChange);
        if (!uncontrolalble) return;
        if (move is not null) move.Controllable = false;
        if (rotate is not null) rotate.Controllable = false;
    }

    public void FixedUpdate()
    {
        var onGround = groundCheck?.OnGround ?? false;
        if (onGround == _onGround) return;
        _onGround = onGround;
        if (!onGround) return;
        if (move is not null) move.Controllable = true;
        if (rotate is not null) rotate.Controllable = true;
    }

    private void SetSteering(bool on)
    {
        if (move is not null) move.Enabled = on;
        if (rotate is not null) rotate.Enabled = on;
        if (shield is not null) shield.Enabled = on;
    }
}
