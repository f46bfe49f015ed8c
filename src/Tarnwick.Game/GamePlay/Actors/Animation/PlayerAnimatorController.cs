namespace Tarnwick.GamePlay;

/// <summary>The player's animator driver: a running boost speeds up every animation by the same factor; "ShieldUp" follows the shield.</summary>
public sealed class PlayerAnimatorController : AnimatorController
{
    public const string ShieldUpParameter = "ShieldUp";

    public Shield? shield;
    private PlayerMove? _playerMove;

    public PlayerMove? PlayerMove => _playerMove ??= move as PlayerMove;

    public override void Update()
    {
        if (animator is not null)
            animator.speed = PlayerMove is { BoostTime: > 0 } pm ? 1 + pm.BoostValue : 1;
        base.Update();
        SetBool(ShieldUpParameter, shield?.ShieldOn ?? false);
    }
}
