namespace Tarnwick.Engine.Physics;

/// <summary>
/// List helpers for engine objects. Look-ups go by reference: a destroyed engine object compares
/// equal to every other destroyed one (they all "equal null"), so List.Remove and Contains would
/// find the wrong one once things are destroyed.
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

    /// <summary>Sorts a short list of colliders by instance id. List.Sort with a comparer makes a delegate on every call.</summary>
    public static void SortByInstance(this List<Collider> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].InstanceId > item.InstanceId)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>Inserts a collider into a list sorted by instance id, keeping it sorted.</summary>
    public static void InsertByInstance(this List<Collider> list, Collider item)
    {
        var i = list.Count;
        while (i > 0 && list[i - 1].InstanceId > item.InstanceId) i--;
        list.Insert(i, item);
    }

    private static int IndexOfReference<T>(List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}
