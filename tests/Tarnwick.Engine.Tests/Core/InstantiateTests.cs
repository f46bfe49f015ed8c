/*
 * Checks that instantiating an object tree gives an independent copy: references inside the tree
 * lead to the copies, references out of it are shared, and authored values are in place before
 * Awake. Most tests build the same template through MakeTemplate, whose Weapon holds fields that
 * the copying treats in different ways, and then compare source and copy. Identity checks matter
 * here, since equal values would not tell a shared object from a copied one.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    [Serializable]
    public sealed class Settings
    {
        public float Speed = 1;
        public GameObject? Target;
    }

    private sealed class Weapon : Behaviour
    {
        public Transform? Tip;            // inside the tree: remapped
        public GameObject? World;         // outside: shared
        public Mesh? Mesh;                // asset: shared
        public List<Transform> Points = []; // list: copied and remapped
        public Settings Settings = new();   // serializable: deep copied
        /// <summary>
        /// Private, but marked as authored, so its value travels to the copy; the unmarked private
        /// field below starts from its default.
        /// </summary>
        [Authored] private int _authoredSecret;
        private int _runtimeCounter;
        /// <summary>
        /// Starts at -1, which no test authors, so an Awake that never ran differs from one that
        /// saw 0.
        /// </summary>
        public int AwakeSawSecret = -1;

        public int AuthoredSecret { get => _authoredSecret; set => _authoredSecret = value; }
        public int RuntimeCounter { get => _runtimeCounter; set => _runtimeCounter = value; }

        protected override void Awake() => AwakeSawSecret = _authoredSecret;
    }

    /// <summary>
    /// Builds a sword template with a child tip one unit up, and a Weapon that refers to the tip,
    /// to a scene object and to a mesh. The parts are returned too, so that tests can compare
    /// identities against them.
    /// </summary>
    private (GameObject template, Weapon weapon, GameObject world, Mesh mesh) MakeTemplate()
    {
        var world = _host.Create("world");
        var mesh = new Mesh("blade");
        var template = GameObject.CreateTemplate("sword");
        var tip = GameObject.CreateTemplate("tip");
        tip.Transform.SetParent(template.Transform);
        tip.Transform.LocalPosition = new Vector3(0, 1, 0);
        var weapon = template.AddComponent<Weapon>();
        weapon.Tip = tip.Transform;
        weapon.World = world;
        weapon.Mesh = mesh;
        weapon.Points.Add(tip.Transform);
        weapon.Settings.Speed = 3;
        weapon.Settings.Target = tip;
        weapon.AuthoredSecret = 42;
        weapon.RuntimeCounter = 7;
        return (template, weapon, world, mesh);
    }

    [Fact]
    public void References_inside_point_to_copies_and_outside_ones_are_shared()
    {
        var (template, source, world, mesh) = MakeTemplate();
        var copy = EngineObject.Instantiate(template);
        var w = copy.GetComponent<Weapon>()!;

        Assert.NotSame(source, w);
        // Being different from the source's tip is not enough: the reference must land on the
        // matching child of the new tree.
        Assert.Same(copy.Transform.GetChild(0), w.Tip);
        Assert.NotSame(source.Tip, w.Tip);
        Assert.Same(world, w.World);
        Assert.Same(mesh, w.Mesh);
        Assert.NotSame(source.Points, w.Points);
        Assert.Same(w.Tip, w.Points[0]);
        Assert.NotSame(source.Settings, w.Settings);
        Assert.Equal(3, w.Settings.Speed);
        // The reference sits inside the nested settings object, so remapping has to reach into
        // copied data and not only the component's own fields.
        Assert.Same(w.Tip!.GameObject, w.Settings.Target);
    }

    [Fact]
    public void Authored_fields_are_copied_and_runtime_fields_start_fresh_before_awake()
    {
        var (template, _, _, _) = MakeTemplate();
        var w = EngineObject.Instantiate(template).GetComponent<Weapon>()!;
        Assert.Equal(42, w.AuthoredSecret);
        // Awake saw 42, so fields are copied before it runs, while the counter's 7 stays behind on
        // the source.
        Assert.Equal(42, w.AwakeSawSecret);
        Assert.Equal(0, w.RuntimeCounter);
    }

    [Fact]
    public void Templates_never_come_alive_and_copies_do()
    {
        var (template, source, _, _) = MakeTemplate();
        Assert.False(source.IsAwake);
        Assert.Null(EngineObject.FindFirstObjectByType<Weapon>());
        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The child keeps its local offset, so it lands at (1, 2, 3) + (0, 1, 0) = (1, 3, 3).
        Assert.Equal(new Vector3(1, 3, 3), copy.Transform.GetChild(0).Position);
        Assert.False(source.IsAwake);
    }

    [Fact]
    public void Copying_a_scene_object_keeps_inactive_children_inactive_and_disabled_behaviours_disabled()
    {
        var original = _host.Create("o");
        var off = _host.Create("off", original);
        off.SetActive(false);
        var w = original.AddComponent<Weapon>();
        w.Enabled = false;
        // The holder is active, so an inactive child on the copy comes from the source's own flag
        // and not from the new parent.
        var copy = EngineObject.Instantiate(original, parent: _host.Create("holder").Transform);
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(copy.GetComponent<Weapon>()!.Enabled);
        Assert.Equal("holder", copy.Transform.Parent!.Name);
    }

    [Fact]
    public void Instantiating_through_a_component_returns_the_copy_of_that_component()
    {
        var (_, source, _, _) = MakeTemplate();
        var copy = EngineObject.Instantiate(source);
        Assert.NotSame(source, copy);
        Assert.Equal("sword", copy.GameObject.Name);
        Assert.True(copy.IsAwake);
    }

    [Fact]
    public void Configure_sees_the_placed_copy_before_it_wakes()
    {
        var (template, _, _, _) = MakeTemplate();
        var parent = _host.Create("level");
        var copy = EngineObject.Instantiate(template, parent.Transform, go =>
        {
            var w = go.GetComponent<Weapon>()!;
            // The callback runs after parenting but before Awake, so the 9 set here replaces the
            // authored 42 in time for Awake to see it.
            Assert.False(w.IsAwake);
            Assert.Same(parent.Transform, go.Transform.Parent);
            w.AuthoredSecret = 9;
        });
        Assert.Equal(9, copy.GetComponent<Weapon>()!.AwakeSawSecret);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void Configure_can_leave_the_copy_inactive()
    {
        var (template, _, _, _) = MakeTemplate();
        // Switching the copy off here comes before waking, so its components stay asleep after
        // Instantiate returns.
        var copy = EngineObject.Instantiate(template, null, go => go.SetActive(false));
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.ActiveInHierarchy);
        Assert.False(copy.GetComponent<Weapon>()!.IsAwake);
    }
}
