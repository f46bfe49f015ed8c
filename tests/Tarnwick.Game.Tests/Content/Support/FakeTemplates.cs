using System.Numerics;
using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Game.Tests.Content.Support;

/// <summary>A few stand-in templates with the ids and component names the content files rely on.</summary>
public static class FakeTemplates
{
    public static TemplateRegistry Create()
    {
        var registry = new TemplateRegistry();
        registry.Register("ground", () => With<StaticObject>("ground"));
        registry.Register("wall", () =>
        {
            var t = With<StaticObject>("wall");
            t.Transform.LocalScale = new Vector3(1, 3, 1);
            return t;
        });
        registry.Register("light", () => GameObject.CreateTemplate("light"));
        registry.Register("goal", () => GameObject.CreateTemplate("goal"));
        registry.Register("player_slot", () =>
        {
            // The marker sits below the root, as on a real start point with a gizmo child.
            var root = GameObject.CreateTemplate("player_slot");
            var marker = GameObject.CreateTemplate("marker");
            marker.AddComponent<PlayerSlot>();
            marker.SetActive(false);
            marker.Transform.SetParent(root.Transform, worldPositionStays: false);
            return root;
        });
        registry.Register("spring", () => With<Spring>("spring"));
        registry.Register("sign", () =>
        {
            var t = With<Spring>("sign");
            t.AddComponent<Label>();
            return t;
        });
        foreach (var item in new[] { "skin_a", "weapon_a", "shield_a" }) registry.Register(item, () => GameObject.CreateTemplate(item));
        return registry;
    }

    private static GameObject With<T>(string name) where T : Component, new()
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<T>();
        return t;
    }
}

public sealed class StaticObject : Component
{
    public bool environmentStaticOject;
}

public sealed class PlayerSlot : Component;

public enum SpringMode { Push, Launch }

public sealed class Spring : Behaviour
{
    public Vector3 force;
    public float strength = 1f;
    public int charges = 1;
    public string label = "";
    public SpringMode mode;
    public Color tint = Color.White;
    public GameObject? target;
    // Set only by level files, through the field lookup.
#pragma warning disable IDE0044, CS0649
    [Authored] private float _delay;
#pragma warning restore IDE0044, CS0649

    public float Delay => _delay;

    /// <summary>The force as Awake saw it.</summary>
    public Vector3? ForceAtAwake { get; private set; }

    /// <summary>How many objects the level held when this one woke.</summary>
    public int SiblingsAtAwake { get; private set; }

    protected override void Awake()
    {
        ForceAtAwake = force;
        SiblingsAtAwake = Transform.Parent?.ChildCount ?? 0;
    }
}

public sealed class Label : Component
{
    public string label = "";
}
