/*
 * Takes a bystander through its stages: Wakeup holds it still and starts the cry of a Cry type,
 * Live begins listening for death and sets a Move type walking, and Dead shuts its parts down and
 * ends the match. A death reaches Dead through the damage handler's OnDead event. SetWalking
 * switches move and rotate as a pair.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.GamePlay;

/// <summary>
/// A bystander the player must protect: a crying figure standing in place or one walking its
/// route. Enemies aim at it; its death, however it comes, loses the match.
/// </summary>
public class NpcComponentFacade : ComponentFacadeBase
{
    public enum NpcType
    {
        Cry = 0,
        Move = 1,
    }

    [Authored] private Move? move;
    [Authored] private NpcRotate? rotate;
    [Authored] private GroundCheck? groundCheck;
    public DamageHandler? damageHandler;
    [Authored] private SliceableCharacter? sliceable;
    public Rigidbody? rigid;
    [Authored] private NpcAnimatorController? animator;
    public NpcType type;

    public Move? Move { get => move; set => move = value; }
    public NpcRotate? Rotate { get => rotate; set => rotate = value; }
    public GroundCheck? GroundCheck { get => groundCheck; set => groundCheck = value; }
    public SliceableCharacter? Sliceable { get => sliceable; set => sliceable = value; }
    public NpcAnimatorController? Animator { get => animator; set => animator = value; }

    public override void Wakeup()
    {
        SetWalking(false);
        if (type == NpcType.Cry && animator is not null)
        {
            animator.PlayCry();
            // The cry plays on by itself; nothing drives the animator any more.
            animator.Enabled = false;
        }
        sliceable?.Wakeup();
    }

    public override void Live()
    {
        // Dead removes this subscription; calling Live twice without a Dead between would run Dead
        // twice for one death.
        if (damageHandler is not null) damageHandler.OnDead += OnDead;
        if (type == NpcType.Move) SetWalking(true);
    }

    public void OnDead(GameObject? from, float forceMultiplier) => Dead();

    public override void Dead()
    {
        if (damageHandler is not null) damageHandler.OnDead -= OnDead;
        SetWalking(false);
        if (groundCheck is not null) groundCheck.Enabled = false;
        if (animator is not null)
        {
            // The controller and the engine's animator are switched separately: a Cry type's
            // controller is already off by now, yet its cry plays on until the animator itself is
            // disabled.
            if (animator.Animator is { } playing) playing.Enabled = false;
            animator.Enabled = false;
        }
        if (damageHandler is not null) damageHandler.Enabled = false;
        // A kinematic body no longer answers to gravity or forces, so physics does not carry the
        // dead figure along.
        if (rigid is not null) rigid.IsKinematic = true;
        Root.Instance?.OnEndGame(false, false);
    }

    private void SetWalking(bool on)
    {
        if (move is not null) move.Enabled = on;
        if (rotate is not null) rotate.Enabled = on;
    }
}
