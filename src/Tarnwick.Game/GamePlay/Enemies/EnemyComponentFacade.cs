using Tarnwick.Engine;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Extension;

namespace Tarnwick.GamePlay;

/// <summary>
/// An enemy or a boss: stands still until the nearest living target comes within sight, then
/// turns toward it, runs at it and attacks it in reach. At death it drops its coins; a boss's
/// death wins the level after <see cref="delayEndGame"/>. An enemy with coins wears gold.
/// </summary>
public class EnemyComponentFacade : ComponentFacadeBase, IUpdate
{
    private static readonly List<Renderer> s_renderers = [];
    private static readonly MaterialPropertyBlock s_block = new();

    [Authored] private Move? move;
    [Authored] private Rotate? rotate;
    [Authored] private GroundCheck? groundCheck;
    [Authored] private Attack? attack;
    public DamageHandler? damageHandler;
    [Authored] private EnemyVision? enemyVision;
    [Authored] private SliceableCharacter? sliceable;
    public Rigidbody? rigid;
    [Authored] private Animator? animator;
    /// <summary>Coins dropped at death; more than none also makes an ordinary enemy gold.</summary>
    public float coin = -1f;
    public bool isBoss;
    /// <summary>Seconds of game time from a boss's death to the win.</summary>
    public float delayEndGame;
    private ITargetProvider[]? _targetProviders;

    public Move? Move { get => move; set => move = value; }
    public Rotate? Rotate { get => rotate; set => rotate = value; }
    public GroundCheck? GroundCheck { get => groundCheck; set => groundCheck = value; }
    public Attack? Attack { get => attack; set => attack = value; }
    public EnemyVision? EnemyVision { get => enemyVision; set => enemyVision = value; }
    public SliceableCharacter? Sliceable { get => sliceable; set => sliceable = value; }
    public Animator? Animator { get => animator; set => animator = value; }

    public override void Wakeup()
    {
        if (isBoss) Root.WarningVibrate();
        _targetProviders = GetComponentsInChildren<ITargetProvider>(includeInactive: true);
        UpdateTarget();
        if (attack is MeleeEnemyAttack melee && damageHandler?.hitBox is { } body)
        {
            foreach (var dealer in melee.damageDealers)
                if (dealer.hurtBox is { } blade) Physics.IgnoreCollision(body, blade);
        }
        SetMoving(false);
        sliceable?.Wakeup();
        SetGold();
    }

    public override void Live()
    {
        if (damageHandler is not null) damageHandler.OnDead += OnDead;
        if (enemyVision is not null) enemyVision.OnSeeEnemyChanged += OnSeeEnemyChanged;
        SetMoving(enemyVision is { CanSeeEnemy: true });
    }

    /// <summary>Pursuit and attack follow sight together; switching the attack on restarts its cooldown.</summary>
    public void OnSeeEnemyChanged(bool seeEnemy)
    {
        SetMoving(seeEnemy);
        if (attack is not null) attack.Enabled = seeEnemy;
    }

    public void OnDead(GameObject? from, float forceMultiplier) => Dead();

    public override void Dead()
    {
        if (isBoss) Root.SuccessVibrate();
        if (damageHandler is not null) damageHandler.OnDead -= OnDead;
        if (enemyVision is not null) enemyVision.OnSeeEnemyChanged -= OnSeeEnemyChanged;
        SetMoving(false);
        if (groundCheck is not null) groundCheck.Enabled = false;
        if (attack is not null) attack.Enabled = false;
        if (animator is not null) animator.Enabled = false;
        if (damageHandler is not null) damageHandler.Enabled = false;
        if (enemyVision is not null) enemyVision.Enabled = false;
        attack?.OnEndAttack();
        if (rigid is not null) rigid.IsKinematic = true;
        Root.Instance?.particleManager?.SpawnCoin(coin, Transform.Position, isBoss);
        // Root ignores the win if the match has already ended.
        if (isBoss) this.Delay(delayEndGame, realTime: false, static () => Root.Instance?.OnEndGame(true, true));
    }

    /// <summary>The gold finish ("_Gold" = 1) on every active renderer of an ordinary enemy with coins, else none; also given to its cut halves.</summary>
    public virtual void SetGold()
    {
        var gold = coin > 0 && !isBoss ? 1f : 0f;
        s_renderers.Clear();
        GameObject.GetComponentsInChildren(s_renderers);
        foreach (var r in s_renderers)
        {
            r.GetPropertyBlock(s_block);
            s_block.SetFloat(ShaderProperty.Gold, gold);
            r.SetPropertyBlock(s_block);
        }
        s_renderers.Clear();
    }

    /// <summary>The nearest living target of the enemies, handed to every component that aims.</summary>
    public void UpdateTarget() =>
        Targeting.Hand(_targetProviders, Targeting.Nearest(Root.Instance?.EnemyTargets, Transform.Position));

    public void Update() => UpdateTarget();

    private void SetMoving(bool on)
    {
        if (move is not null) move.Enabled = on;
        if (rotate is not null) rotate.Enabled = on;
    }
}
