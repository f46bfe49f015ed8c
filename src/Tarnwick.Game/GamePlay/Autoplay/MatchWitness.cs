using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.GamePlay.Autoplay;

/// <summary>
/// Watches a match for the deaths that end it — the hero's, with what struck it, and any
/// bystander's, with who struck them — and tells how it was lost in a line: "killed by Saw's
/// HurtBox at (0.0, 13.6)", "fell into DeadZone", "Farmer was killed by Goblin's Club".
/// </summary>
public sealed class MatchWitness
{
    private readonly List<(DamageHandler Life, Action<GameObject?, float> Watch)> _bystanders = [];
    private Transform? _level;
    private DamageHandler? _hero;
    private GameObject? _killer;
    private bool _heroDied;
    private string? _bystanderDeath;

    /// <summary>Starts watching the match of <paramref name="root"/> (and stops watching the last one).</summary>
    public void Watch(Root root)
    {
        Stop();
        _level = root.levelManager?.CurrentLevel?.Transform;
        _hero = root.Player?.damageHandler;
        if (_hero is not null) _hero.OnDead += OnHeroDead;
        foreach (var npc in root.GetComponentsInChildren<NpcComponentFacade>())
        {
            if (npc.damageHandler is not { } life) continue;
            var name = npc.GameObject.Name;
            void Watch(GameObject? from, float force) => _bystanderDeath ??= $"{name} was killed by {(from is null ? "a fall" : Describe(from))}";
            life.OnDead += Watch;
            _bystanders.Add((life, Watch));
        }
    }

    /// <summary>Stops watching and forgets what was seen.</summary>
    public void Stop()
    {
        if (_hero is not null) _hero.OnDead -= OnHeroDead;
        foreach (var (life, watch) in _bystanders) life.OnDead -= watch;
        _bystanders.Clear();
        _hero = null;
        _killer = null;
        _heroDied = false;
        _bystanderDeath = null;
    }

    /// <summary>How the match was lost, the hero standing at <paramref name="at"/> (x, z).</summary>
    public string HowLost(Vector2 at)
    {
        var where = FormattableString.Invariant($" at ({at.X:0.0}, {at.Y:0.0})");
        if (!_heroDied) return (_bystanderDeath ?? "a bystander died") + where;
        if (_killer is null) return "fell: no ground under the feet" + where;
        return (_killer.GetComponent<DeadZone>() is not null ? "fell into " : "killed by ") + Describe(_killer) + where;
    }

    private void OnHeroDead(GameObject? from, float forceMultiplier)
    {
        _heroDied = true;
        _killer = from;
    }

    /// <summary>A thing by its name, and the placed object it belongs to when that is another (the goblin's club).</summary>
    private string Describe(GameObject go)
    {
        GameObject? piece = null;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.Parent != _level) continue;
            piece = t.GameObject;
            break;
        }
        return piece is null || piece == go ? go.Name : $"{piece.Name}'s {go.Name}";
    }
}
