using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Tarnwick.Engine.Physics;

/// <summary>Collects tree query results into a reused list. Jitter's collection overload of Query allocates on every call; a struct sink does not.</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => list.Add(item);
}
