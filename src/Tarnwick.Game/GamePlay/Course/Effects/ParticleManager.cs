using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// Spawns the game's one-shot effects; every copy is parented under the manager and plays by
/// itself. The victory firework and a stock of coins are made with the level, so the end of a
/// match makes nothing.
/// </summary>
public sealed partial class ParticleManager : Behaviour, ILateUpdate
{
    public GameObject? explosionFx;
    public GameObject? fireworkFx;

    private PreparedEffect? _firework;
    private bool _prepared;

    // With the level, as the scene comes alive (the root has built it by now); a manager given its
    // templates only after it woke makes them before its first frame instead.
    protected override void Awake() => Prepare();

    protected override void Start() => Prepare();

    private void Prepare()
    {
        if (_prepared || (fireworkFx is null && coinTemplate is null)) return;
        _prepared = true;
        if (fireworkFx is not null) _firework = PreparedEffect.Make(fireworkFx, Transform);
        PrepareCoins();
    }

    public void PlayExplosionFx(Vector3 pos, float scale) => Play(explosionFx, pos, scale);

    public void PlayFireworkFx(Vector3 pos, float scale)
    {
        if (_firework?.TryPlay(pos, scale) == true) return;
        Play(fireworkFx, pos, scale);
    }

    private void Play(GameObject? template, Vector3 pos, float scale)
    {
        if (template is null) return;
        var copy = Instantiate(template, Transform);
        copy.Transform.Position = pos;
        copy.Transform.LocalScale *= scale;
    }
}
