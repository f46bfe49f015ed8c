using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.GamePlay;

/// <summary>
/// One copy of an effect made ahead and kept switched off, so that playing it makes nothing: its
/// particle storage is made with it, and playing only places it and switches it on. It plays once
/// (its systems then end as the template says, destroying their objects included). A reusable
/// copy switches itself off where the template destroys, to be played again once it is off.
/// </summary>
internal sealed class PreparedEffect
{
    private readonly GameObject _copy;
    private readonly Vector3 _scale;
    private readonly bool _reusable;
    private bool _played;

    private PreparedEffect(GameObject copy, Vector3 scale, bool reusable)
    {
        _copy = copy;
        _scale = scale;
        _reusable = reusable;
    }

    /// <summary>
    /// Whether copies of <paramref name="template"/> can be reused: its systems all sit on its own
    /// object, so the one that ends it can switch the whole copy off instead of destroying it.
    /// </summary>
    public static bool CanReuse(GameObject template)
    {
        var systems = template.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        if (systems.Length == 0) return false;
        foreach (var s in systems)
            if (!ReferenceEquals(s.GameObject, template)) return false;
        return true;
    }

    /// <summary>
    /// A reusable copy of a copy <paramref name="copy"/> just made from its template (of whose
    /// <paramref name="templateScale"/> it was made), already playing: it will switch off instead of destroying itself.
    /// </summary>
    public static PreparedEffect Adopt(GameObject copy, Vector3 templateScale)
    {
        SwitchOffAtEnd(copy);
        return new PreparedEffect(copy, templateScale, reusable: true) { _played = true };
    }

    /// <summary>A reusable copy of <paramref name="template"/> (see <see cref="CanReuse"/>) under <paramref name="parent"/>, switched off.</summary>
    public static PreparedEffect MakeReusable(GameObject template, Transform parent)
    {
        var made = Make(template, parent);
        SwitchOffAtEnd(made._copy);
        return new PreparedEffect(made._copy, made._scale, reusable: true);
    }

    private static void SwitchOffAtEnd(GameObject copy)
    {
        foreach (var s in copy.GetComponents<ParticleSystem>())
            if (s.stopAction == ParticleStopAction.Destroy) s.stopAction = ParticleStopAction.Disable;
    }

    /// <summary>Whether <see cref="TryPlay"/> would play it now.</summary>
    public bool Ready => !_copy.IsDestroyed && (_reusable ? !_copy.ActiveSelf : !_played);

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
        return new PreparedEffect(copy, copy.Transform.LocalScale, reusable: false);
    }

    /// <summary>Plays the copy at <paramref name="position"/>, its size times <paramref name="scale"/>; false when it is not <see cref="Ready"/>.</summary>
    public bool TryPlay(Vector3 position, float scale)
    {
        if (!Ready) return false;
        _played = true;
        // Last beneath its parent, where a copy made now would be.
        _copy.Transform.SetAsLastSibling();
        _copy.Transform.Position = position;
        _copy.Transform.LocalScale = _scale * scale;
        _copy.SetActive(true);
        return true;
    }
}
