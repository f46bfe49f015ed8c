using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>Spawns the game's one-shot effects; every copy is parented under the manager and plays by itself.</summary>
public sealed partial class ParticleManager : Behaviour
{
    public GameObject? explosionFx;
    public GameObject? fireworkFx;

    public void PlayExplosionFx(Vector3 pos, float scale) => Play(explosionFx, pos, scale);

    public void PlayFireworkFx(Vector3 pos, float scale) => Play(fireworkFx, pos, scale);

    private void Play(GameObject? template, Vector3 pos, float scale)
    {
        if (template is null) return;
        var copy = Instantiate(template, Transform);
        copy.Transform.Position = pos;
        copy.Transform.LocalScale *= scale;
    }
}
