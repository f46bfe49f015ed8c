namespace Tarnwick.Engine.Physics;

/// <summary>
/// List look-ups by reference. Engine objects compare equal to every other destroyed object (they
/// all "equal null"), so List.Remove and Contains would find the wrong one once things are destroyed.
/// </summary>
internal static class ReferenceLists
{
    public static bool ContainsReference<T>(this List<T> list, T item) where T : class => IndexOfReference(list, item) >= 0;

    public static bool RemoveReference<T>(this List<T> list, T item) where T : class
    {
        var index = IndexOfReference(list, item);
        if (index < 0) return false;
        list.RemoveAt(index);
        return true;
    }

    private static int IndexOfReference<T>(List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}
