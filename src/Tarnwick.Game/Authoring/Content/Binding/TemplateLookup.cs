using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;

namespace Tarnwick.Authoring.Content.Binding;

/// <summary>Looks a template name of a content file up, and builds the template, with any problem pinned to the name's line.</summary>
internal static class TemplateLookup
{
    /// <summary>The template named <paramref name="id"/>; when it is not registered, a problem if <paramref name="required"/>, else null.</summary>
    public static GameObject? Find(TemplateRegistry templates, string id, int line, bool required)
    {
        if (!templates.Contains(id)) return required ? throw new ContentProblem(line, $"unknown template '{id}'") : null;
        try
        {
            return templates.Get(id);
        }
        catch (Exception e)
        {
            // A faulty template builder is reported like bad content instead of taking the game down.
            throw new ContentProblem(line, $"template '{id}' could not be built: {e.Message}");
        }
    }
}
