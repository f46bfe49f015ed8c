using Tarnwick.Engine;

namespace Tarnwick.UI.Layouts;

/// <summary>
/// Finds the components of a layout beneath an object while its screen may still be switched
/// off: objects switched on in the layout count, those switched off (and all beneath them) do not.
/// </summary>
public static class LayoutSearch
{
    /// <summary>Components of type <typeparamref name="T"/> on <paramref name="root"/>'s switched-on descendants, in hierarchy order (the root itself not included).</summary>
    public static T[] SwitchedOnBeneath<T>(GameObject root) where T : class
    {
        var found = new List<T>();
        foreach (var child in root.Transform.Children) Collect(child, found);
        return [.. found];
    }

    private static void Collect<T>(Transform t, List<T> found) where T : class
    {
        if (!t.GameObject.ActiveSelf) return;
        foreach (var c in t.GameObject.Components)
            if (c is T match) found.Add(match);
        foreach (var child in t.Children) Collect(child, found);
    }
}
