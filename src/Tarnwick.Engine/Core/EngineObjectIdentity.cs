namespace Tarnwick.Engine;

/// <summary>
/// Engine objects by identity, hashed by their instance number. The runtime's identity hash has
/// to set up a fresh object's header the first time it is asked, which showed in every copy of a
/// template; the instance number is there already.
/// </summary>
internal sealed class EngineObjectIdentity : IEqualityComparer<EngineObject>
{
    public static readonly EngineObjectIdentity Instance = new();

    public bool Equals(EngineObject? x, EngineObject? y) => ReferenceEquals(x, y);

    public int GetHashCode(EngineObject obj) => obj.InstanceId;
}
