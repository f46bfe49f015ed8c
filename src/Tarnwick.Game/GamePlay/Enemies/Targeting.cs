using System.Numerics;

namespace Tarnwick.GamePlay;

/// <summary>The one target an enemy or a projectile aims at, chosen by its facade and handed to every component that aims.</summary>
internal static class Targeting
{
    /// <summary>The living handler of <paramref name="handlers"/> nearest to <paramref name="from"/> (full 3D); the earlier one on a tie; null when none lives.</summary>
    public static DamageHandler? Nearest(List<DamageHandler>? handlers, Vector3 from)
    {
        if (handlers is null) return null;
        DamageHandler? nearest = null;
        var best = float.PositiveInfinity;
        for (var i = 0; i < handlers.Count; i++)
        {
            var h = handlers[i];
            if (h == null || !h.Alive) continue;
            var d = Vector3.DistanceSquared(h.Transform.Position, from);
            if (d >= best) continue;
            best = d;
            nearest = h;
        }
        return nearest;
    }

    public static void Hand(ITargetProvider[]? providers, DamageHandler? target)
    {
        if (providers is null) return;
        for (var i = 0; i < providers.Length; i++) providers[i].Target = target;
    }

    /// <summary>A target still worth aiming at: present and alive.</summary>
    public static bool Lives(DamageHandler? target) => target != null && target.Alive;
}
