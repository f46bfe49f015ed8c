namespace Tarnwick.GamePlay;

/// <summary>An enemy's life; the only handler that flying props and pieces hurt.</summary>
public class EnemyDamageHandler : DamageHandler;
