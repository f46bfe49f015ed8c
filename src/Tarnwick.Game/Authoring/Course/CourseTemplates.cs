/*
 * Fills one registry with the templates of all three groups by passing it to each group's Register
 * in turn.
 */
using Tarnwick.Authoring.Templates;

namespace Tarnwick.Authoring.Course;

/// <summary>The course's hazards, objects and pickups.</summary>
public static class CourseTemplates
{
    public static void Register(TemplateRegistry registry)
    {
        HazardTemplates.Register(registry);
        CourseObjectTemplates.Register(registry);
        PickupTemplates.Register(registry);
    }
}
