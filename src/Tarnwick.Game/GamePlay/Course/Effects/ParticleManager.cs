using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// Spawns the game's one-shot effects; every copy is parented under the manager and plays by
/// itself. The victory firework and a stock of coins are made at the start, so the end of a match
/// makes nothing.
/// </summary>
public sealed partial class ParticleManager : Behaviour, ILateUpdate
{
    public GameObject? explosionFx;
    public GameObject? fireworkFx;

    private PreparedEffect? _firework;

    protected override void Start()
    {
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
