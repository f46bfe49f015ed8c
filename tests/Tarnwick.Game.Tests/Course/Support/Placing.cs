using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.GameCore;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Course.Support;

/// <summary>
/// Puts a copy of a game template into the running match's level, as a spawner would: its
/// facades are woken and brought to life, and once the match has begun its hit boxes are the
/// player's targets.
/// </summary>
internal static class Placing
{
    public static GameObject Place(string id, Vector3 position, float yaw = 0f, Action<GameObject>? configure = null)
    {
        var root = Root.Instance!;
        var copy = EngineObject.Instantiate(GameServices.Current.Templates.Get(id), root.levelManager!.CurrentLevel!.Transform, go =>
        {
            go.Transform.SetPositionAndRotation(position, MathUtil.FromEulerDegrees(0, yaw, 0));
            configure?.Invoke(go);
        });
        var facades = copy.GetComponentsInChildren<ComponentFacadeBase>();
        foreach (var f in facades) f.Wakeup();
        foreach (var f in facades) f.Live();
        if (root.State == Root.GameState.Began)
            foreach (var h in copy.GetComponentsInChildren<DamageHandler>())
                if (!root.PlayerTargets.Contains(h)) root.PlayerTargets.Add(h);
        return copy;
    }

    public static T Place<T>(string id, Vector3 position, float yaw = 0f, Action<GameObject>? configure = null) where T : Component =>
        Place(id, position, yaw, configure).GetComponentInChildren<T>(includeInactive: true)!;
}
