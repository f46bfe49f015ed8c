using System.Reflection;
using System.Runtime.CompilerServices;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Bench.Game;

/// <summary>
/// Diagnostic (TARNWICK_ROOM_PROBE=1): the length of every array reachable from Jitter's world
/// (its sets, lists, pools, the tree and each body's), walked again after each frame that
/// allocated; for a steady one, which of them grew since the last walk, by owner and field.
/// Frames that allocate nothing are not walked, so the run keeps its pace.
/// </summary>
internal sealed class RoomProbe
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("TARNWICK_ROOM_PROBE") == "1";

    private const int Depth = 6;
    private readonly Dictionary<(object Owner, FieldInfo Field), int> _lengths = new(new OwnerFieldComparer());
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

    /// <summary>Walks the world after a frame that allocated; prints what grew when <paramref name="steady"/>.</summary>
    public void Walked(GameEngine engine, int frame, bool steady)
    {
        var first = _lengths.Count == 0;
        Walk(engine.GetOrAddModule<PhysicsWorld>().Jitter, "world", 0, (key, length, path) =>
        {
            var known = _lengths.TryGetValue(key, out var was);
            _lengths[key] = length;
            if (first || !steady || length <= was) return;
            Console.WriteLine(known
                ? $"    frame {frame}: {path} grew {was} -> {length} ({key.Item2.FieldType.GetElementType()?.Name})"
                : $"    frame {frame}: array {path} [{length}] first seen");
        });
    }

    private void Walk(object root, string path, int _, Action<(object, FieldInfo), int, string> visit)
    {
        _seen.Clear();
        Visit(root, path, 0, visit);
    }

    private void Visit(object obj, string path, int depth, Action<(object, FieldInfo), int, string> visit)
    {
        if (depth > Depth || !_seen.Add(obj)) return;
        for (var t = obj.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType || f.FieldType == typeof(string) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                var value = f.GetValue(obj);
                if (value is null) continue;
                var here = path + "." + f.Name;
                if (value is Array array)
                {
                    visit((obj, f), array.Length, here + $" ({obj.GetType().Name})");
                    if (array.Rank == 1 && Followed(array.GetType().GetElementType()!))
                        for (var i = 0; i < array.Length; i++)
                            if (array.GetValue(i) is { } e) Visit(e, here + "[" + i + "]", depth + 1, visit);
                    continue;
                }
                if (Followed(value.GetType())) Visit(value, here, depth + 1, visit);
            }
        }
    }

    private static bool Followed(Type t) =>
        !t.IsValueType && (t.Assembly == typeof(Jitter2.World).Assembly || t.Namespace == "System.Collections.Generic");

    private sealed class OwnerFieldComparer : IEqualityComparer<(object Owner, FieldInfo Field)>
    {
        public bool Equals((object Owner, FieldInfo Field) x, (object Owner, FieldInfo Field) y) => ReferenceEquals(x.Owner, y.Owner) && x.Field == y.Field;
        public int GetHashCode((object Owner, FieldInfo Field) k) => HashCode.Combine(RuntimeHelpers.GetHashCode(k.Owner), k.Field);
    }
}
