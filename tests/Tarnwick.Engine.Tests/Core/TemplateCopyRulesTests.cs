/*
 * Pins down which component fields Instantiate can copy from a template and which make it throw
 * TemplateCopyException. The small Behaviour classes each hold one refused field type, and the
 * Refused table pairs them with the field path and type name the message must show. Faithful
 * gathers the accepted kinds, and its test compares the copy with the template to tell cloned,
 * remapped and shared references apart.
 */
using System.Numerics;
using Tarnwick.Engine.Instantiation;
using Tarnwick.Engine.Rendering;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Core;

public sealed class TemplateCopyRulesTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Lacks the [Serializable] mark that Node carries, and is refused both as a declared field
    /// type and as a value held in an object field.
    /// </summary>
    public sealed class Lookup { public int Hits; }

    /// <summary>
    /// A struct with a reference to a scene component. It is refused, whereas Tag, which holds only
    /// a string and a vector, is copied.
    /// </summary>
    public struct Waypoint
    {
        public Transform? Point;
        public float Wait;
    }

    public struct Tag
    {
        public string Label;
        public Vector3 Offset;
    }

    private sealed class WithDictionary : Behaviour { public Dictionary<string, int> Scores = []; }

    private sealed class WithPlainClass : Behaviour { public Lookup Cache = new(); }

    private sealed class WithReferenceStruct : Behaviour { public Waypoint Stop = new() { Wait = 1 }; }

    /// <summary>
    /// The list is empty when copied and is still refused, so the element type decides and not the
    /// contents.
    /// </summary>
    private sealed class WithListOfReferenceStructs : Behaviour { public List<Waypoint> Stops = []; }

    /// <summary>
    /// The field is private, so [Authored] is what brings it into the copy. Faithful uses the same
    /// mark on a list, which is accepted.
    /// </summary>
    private sealed class WithPrivateAuthoredSet : Behaviour { [Authored] private readonly HashSet<int> _seen = []; public int Count => _seen.Count; }

    /// <summary>
    /// Type names are expected in C# form with runtime names inside, such as Int32 for int. The []
    /// after Stops says that the fault lies in the list's elements.
    /// </summary>
    public static TheoryData<Type, string, string> Refused => new()
    {
        { typeof(WithDictionary), "Scores", "Dictionary<String, Int32>" },
        { typeof(WithPlainClass), "Cache", "Lookup" },
        { typeof(WithReferenceStruct), "Stop", "Waypoint" },
        { typeof(WithListOfReferenceStructs), "Stops[]", "Waypoint" },
        { typeof(WithPrivateAuthoredSet), "_seen", "HashSet<Int32>" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_field_a_copy_cannot_take_faithfully_is_refused_naming_the_type_and_the_field(Type component, string field, string fieldType)
    {
        var template = GameObject.CreateTemplate("t");
        template.AddComponent(component);
        var before = _host.Scene.RootObjects.Count;

        var e = Assert.Throws<TemplateCopyException>(() => EngineObject.Instantiate(template));

        // The space after the field name ends the match there, so a message naming Stops without
        // [] would not pass for Stops[].
        Assert.Contains($"{component.FullName}.{field} ", e.Message);
        Assert.Contains($"({fieldType})", e.Message);
        Assert.Equal(before, _host.Scene.RootObjects.Count); // nothing half-made was placed
    }

    [Serializable]
    public sealed class Node
    {
        public string Name = "";
        public Node? Next;
        public GameObject? Owner;
    }

    private sealed class Faithful : Behaviour
    {
        public Tag Label;
        public Vector3? Aim;
        public object? Anything;
        public Node? Chain;
        [Authored] private readonly List<Node> _nodes = [];
        public Mesh? Shared;

        public List<Node> Nodes => _nodes;
    }

    [Fact]
    public void Plain_structs_readonly_authored_lists_linked_serializable_classes_and_object_fields_are_copied()
    {
        var template = GameObject.CreateTemplate("t");
        var f = template.AddComponent<Faithful>();
        var mesh = new Mesh("m");
        f.Label = new Tag { Label = "a", Offset = Vector3.One };
        f.Aim = Vector3.UnitX;
        // Owner points back at the template, so the copy can show whether references inside copied
        // data are redirected to the new object.
        f.Anything = new Node { Name = "boxed", Owner = template };
        f.Chain = new Node { Name = "first", Next = new Node { Name = "second", Owner = template } };
        f.Nodes.Add(new Node { Name = "listed", Owner = template });
        f.Shared = mesh;

        var copy = EngineObject.Instantiate(template);
        var c = copy.GetComponent<Faithful>()!;

        Assert.Equal(f.Label, c.Label);
        Assert.Equal(Vector3.UnitX, c.Aim);
        var boxed = Assert.IsType<Node>(c.Anything);
        Assert.NotSame(f.Anything, boxed);
        Assert.Same(copy, boxed.Owner);
        // Next is one link deep, which shows that the chain is cloned all the way and not just at
        // its head.
        Assert.NotSame(f.Chain.Next, c.Chain!.Next);
        Assert.Equal("second", c.Chain.Next!.Name);
        Assert.Same(copy, c.Chain.Next.Owner);
        Assert.NotSame(f.Nodes, c.Nodes);
        Assert.Same(copy, Assert.Single(c.Nodes).Owner);
        // A mesh is an asset, so the copy keeps the same instance where the Node objects above
        // were cloned.
        Assert.Same(mesh, c.Shared);
    }

    [Fact]
    public void An_object_field_holding_an_uncopyable_value_is_refused_when_copied()
    {
        var template = GameObject.CreateTemplate("t");
        // The declared type object is accepted in the test above, so here the refusal can only
        // come from the value found while copying.
        template.AddComponent<Faithful>().Anything = new Lookup();

        var e = Assert.Throws<TemplateCopyException>(() => EngineObject.Instantiate(template));

        Assert.Contains(".Anything ", e.Message);
        Assert.Contains("(Lookup)", e.Message);
    }
}
