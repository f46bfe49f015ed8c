using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.GamePlay;

/// <summary>
/// One copy of an effect made ahead and kept switched off, so that playing it makes nothing: its
/// particle storage is made with it, and playing only places it and switches it on. It plays once
/// (its systems then end as the template says, destroying their objects included).
/// </summary>
internal sealed class PreparedEffect
{
    private readonly GameObject _copy;
    private readonly Vector3 _scale;
    private bool _played;

    private PreparedEffect(GameObject copy)
    {
        _copy = copy;
        _scale = copy.Transform.LocalScale;
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/>, woken without playing, then switched off.</summary>
    public static PreparedEffect Make(GameObject template, Transform parent)
    {
        ParticleSystem[] systems = [];
        bool[] playOnWake = [];
        var copy = EngineObject.Instantiate(template, parent, c =>
        {
            systems = c.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
            playOnWake = new bool[systems.Length];
            for (var i = 0; i < systems.Length; i++)
            {
                playOnWake[i] = systems[i].playOnAwake;
                systems[i].playOnAwake = false;
            }
        });
        copy.SetActive(false);
        for (var i = 0; i < systems.Length; i++) systems[i].playOnAwake = playOnWake[i];
        return new PreparedEffect(copy);
    }

    /// <summary>Plays the copy at <paramref name="position"/>, its size times <paramref name="scale"/>; false when it has played already or is gone.</summary>
    public bool TryPlay(Vector3 position, float scale)
    {
        if (_played || _copy.IsDestroyed) return false;
        _played = true;
        // Last beneath its parent, where a copy made now would be.
        _copy.Transform.SetAsLastSibling();
        _copy.Transform.Position = position;
        _copy.Transform.LocalScale = _scale * scale;
        _copy.SetActive(true);
        return true;
    }
}
