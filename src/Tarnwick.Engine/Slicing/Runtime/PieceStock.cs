using Tarnwick.Engine.Instantiation;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Slicing;

/// <summary>
/// Pieces of one kind of plain prop made ahead, with the scene: each is the copy of a prop that
/// a cut would make (without the colliders on its object, which its hull replaces) and the hull's
/// collider, kept as a template (in no scene, never awake). A cut takes two and fills them from
/// the object as it is by then (<see cref="ObjectCloner.FillLeavingOut"/>), so a piece is the
/// same as a fresh copy but nothing of it is made in play. A piece taken is never put back: once
/// destroyed it stays destroyed. Props of a kind and their pieces share one stock. Main thread only.
/// </summary>
internal sealed class PieceStock
{
    private readonly List<Spare> _spares;

    private PieceStock(int room) => _spares = new List<Spare>(room);

    /// <summary>A piece made ahead: its tree and its hull's collider, not yet on it.</summary>
    internal readonly record struct Spare(GameObject Root, ConvexMeshCollider Collider);

    /// <summary>Spares not yet taken.</summary>
    public int Count => _spares.Count;

    /// <summary>The spares not yet taken, first to go first.</summary>
    internal IReadOnlyList<Spare> Waiting => _spares;

    /// <summary>Pieces for the cuts of <paramref name="sliceables"/>: for each object, its two pieces, in a stock shared by its kind.</summary>
    public static void MakeFor(IReadOnlyList<Sliceable> sliceables)
    {
        var module = GameEngine.Current.GetOrAddModule<SliceModule>();
        List<PieceStock>? stocks = null;
        var leaveOut = new List<Collider>();
        foreach (var sliceable in sliceables)
        {
            if (!sliceable.MakesPiecesAhead || sliceable.Stock is not null || sliceable.IsSpent || sliceable.IsDestroyed) continue;
            var prop = sliceable.GameObject;
            leaveOut.Clear();
            prop.GetComponents(leaveOut);
            stocks ??= [];
            var stock = KindOf(stocks, prop, leaveOut);
            if (stock is null)
            {
                stocks.Add(stock = new PieceStock(2));
                module.Keep(stock);
            }
            stock.Add(prop, leaveOut);
            stock.Add(prop, leaveOut);
            sliceable.Stock = stock;
        }
    }

    /// <summary>The stock already made for props shaped as <paramref name="prop"/> (their copies' trees match), if any.</summary>
    private static PieceStock? KindOf(List<PieceStock> stocks, GameObject prop, IReadOnlyList<Collider> leaveOut)
    {
        foreach (var stock in stocks)
            if (ObjectCloner.Fits(prop, leaveOut, stock._spares[0].Root)) return stock;
        return null;
    }

    private void Add(GameObject prop, IReadOnlyList<Collider> leaveOut)
    {
        var root = ObjectCloner.MakeSpare(prop, leaveOut);
        // Its bodies wait parked in the world, so the piece coming alive makes none.
        var bodies = new List<Rigidbody>();
        root.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies) PhysicsWorld.Current.ParkAhead(body);
        // Made after the copy's own objects, as a cut adds it after copying.
        var collider = new ConvexMeshCollider();
        collider.MakeRoomForHull(SliceWorkspace.HullPointLimit);
        _spares.Add(new Spare(root, collider));
    }

    /// <summary>The spare made first of those left, or false when none is.</summary>
    public bool TryTake(out Spare spare)
    {
        if (_spares.Count == 0)
        {
            spare = default;
            return false;
        }
        spare = _spares[0];
        _spares.RemoveAt(0);
        return true;
    }

    /// <summary>Puts back a spare just taken that did not fit the object being cut, first in line again.</summary>
    public void PutBack(Spare spare)
    {
        foreach (var s in _spares)
            if (ReferenceEquals(s.Root, spare.Root)) throw new InvalidOperationException("A spare piece was put back twice.");
        _spares.Insert(0, spare);
    }

    /// <summary>Destroys every spare left, with its parked bodies (the scene that made them is going).</summary>
    public void Clear()
    {
        foreach (var spare in _spares) EngineObject.DestroyImmediate(spare.Root);
        _spares.Clear();
    }
}
