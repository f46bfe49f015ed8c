/*
 * Asks ObjectCloner.CheckCopyable about the concrete component types of two assemblies, so a new
 * component with a field that cannot be copied fails here by name of its assembly.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Instantiation;

namespace Tarnwick.Game.Tests.Core;

/// <summary>Every component the game and the engine ship can be copied from a template.</summary>
public sealed class ComponentCopyPlanTests
{
    /// <summary>
    /// Naming a type from each assembly also gets it loaded, which the search by name through the
    /// AppDomain depends on.
    /// </summary>
    public static TheoryData<string> Assemblies => new() { typeof(Component).Assembly.GetName().Name!, typeof(Root).Assembly.GetName().Name! };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_shipped_component_type_has_only_fields_a_copy_can_take(string assembly)
    {
        var refused = new List<string>();
        var types = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assembly).GetTypes();
        foreach (var t in types.Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters))
        {
            // Refusals are gathered first, so one run reports them all.
            try { ObjectCloner.CheckCopyable(t); }
            catch (TemplateCopyException e) { refused.Add(e.Message); }
        }
        Assert.Empty(refused);
    }
}
