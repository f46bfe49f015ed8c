using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// Spawns the game's one-shot effects; every copy is parented under the manager and plays by
/// itself. The victory firework, a stock of coins and an explosion for each of the level's bombs
/// and chests are made with the level, so the end of a match and a blast make nothing; an
/// explosion that has played switches off and waits for the next blast.
/// </summary>
public sealed partial class ParticleManager : Behaviour, ILateUpdate
{
    public GameObject? explosionFx;
    public GameObject? fireworkFx;

    private PreparedEffect? _firework;
    private readonly List<PreparedEffect> _explosions = [];
    private bool _explosionsReusable;
    private bool _prepared;

    // With the level, as the scene comes alive (the root has built it by now); a manager given its
    // templates only after it woke makes them before its first frame instead.
    protected override void Awake() => Prepare();

    protected override void Start() => Prepare();

    private void Prepare()
    {
        if (_prepared || (fireworkFx is null && coinTemplate is null && explosionFx is null)) return;
        _prepared = true;
        if (fireworkFx is not null) _firework = PreparedEffect.Make(fireworkFx, Transform);
        PrepareCoins();
        PrepareExplosions();
    }

    /// <summary>Explosions waiting switched off for a blast.</summary>
    public int SpareExplosions
    {
        get
        {
            var n = 0;
            foreach (var e in _explosions) if (e.Ready) n++;
            return n;
        }
    }

    private void PrepareExplosions()
    {
        _explosionsReusable = explosionFx is not null && PreparedEffect.CanReuse(explosionFx);
        if (!_explosionsReusable || explosionFx is null || Root.Instance is not { } root) return;
        var count = root.GetComponentsInChildren<Bomb>(includeInactive: true).Length + root.GetComponentsInChildren<Chest>(includeInactive: true).Length;
        _explosions.EnsureCapacity(count);
        for (var i = 0; i < count; i++) _explosions.Add(PreparedEffect.MakeReusable(explosionFx, Transform));
    }

    public void PlayExplosionFx(Vector3 pos, float scale)
    {
        foreach (var e in _explosions)
            if (e.TryPlay(pos, scale)) return;
        var copy = Play(explosionFx, pos, scale);
        // One more than the level made ahead (other blasts): it too is kept for the next.
        if (copy is not null && explosionFx is not null && _explosionsReusable)
            _explosions.Add(PreparedEffect.Adopt(copy, explosionFx.Transform.LocalScale));
    }

    public void PlayFireworkFx(Vector3 pos, float scale)
    {
        if (_firework?.TryPlay(pos, scale) == true) return;
        Play(fireworkFx, pos, scale);
    }

    private GameObject? Play(GameObject? template, Vector3 pos, float scale)
    {
        if (template is null) return null;
        var copy = Instantiate(template, Transform);
        copy.Transform.Position = pos;
        copy.Transform.LocalScale *= scale;
        return copy;
    }
}
