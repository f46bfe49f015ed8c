namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Shader property names interned to small ints, so per-frame look-ups compare ints instead of
/// hashing strings. Ids are stable for the whole process and shared by every engine.
/// </summary>
public static class ShaderProperty
{
    private static readonly Lock s_lock = new();
    private static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly List<string> s_names = [];

    /// <summary>"_Color": body colour.</summary>
    public static readonly int Color = ToId("_Color");

    /// <summary>"_TopColor": colour of upward faces.</summary>
    public static readonly int TopColor = ToId("_TopColor");

    /// <summary>"_Gold": 1 for a gold finish, else 0.</summary>
    public static readonly int Gold = ToId("_Gold");

    /// <summary>"_Fog": fog colour.</summary>
    public static readonly int Fog = ToId("_Fog");

    /// <summary>"_FogBegin": distance where fog starts.</summary>
    public static readonly int FogBegin = ToId("_FogBegin");

    /// <summary>"_FogEnd": distance where fog is full.</summary>
    public static readonly int FogEnd = ToId("_FogEnd");

    /// <summary>The id of a property name; the same name always gives the same id.</summary>
    public static int ToId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (s_lock)
        {
            if (s_ids.TryGetValue(name, out var id)) return id;
            id = s_names.Count;
            s_names.Add(name);
            s_ids.Add(name, id);
            return id;
        }
    }

    /// <summary>The name behind an id made by <see cref="ToId"/>.</summary>
    public static string NameOf(int id)
    {
        lock (s_lock)
        {
            if ((uint)id >= (uint)s_names.Count) throw new ArgumentOutOfRangeException(nameof(id), id, "Not a shader property id.");
            return s_names[id];
        }
    }
}
