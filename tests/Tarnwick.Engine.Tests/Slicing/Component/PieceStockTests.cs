/*
 * Checks that pieces prepared before a cut and filled in during it are the same as pieces copied
 * at the cut, and that the stock holding them hands each one out only once. `Prop` builds the
 * object, `Stock` makes its spares, `Change` alters the prop afterwards, and `CutNow` cuts it and
 * returns both pieces. The main comparison runs that path with and without spares and compares the
 * texts from `Describe` and `Motion`. The order is fixed: spares are made first, the prop changes
 * next, and the cut comes last, so that stale values would show. Other tests cover sharing,
 * running out, mismatched props, allocation and release with the scene.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Tarnwick.Engine.Instantiation;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.Engine.Slicing;
using Tarnwick.Engine.Slicing.Geometry;
using Tarnwick.Engine.Tests.Slicing.Geometry;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Slicing.Component;

/// <summary>State of a prop that a piece copies: an array, a list, references in and out of the prop.</summary>
internal sealed class PropState : Behaviour
{
    /// <summary>
    /// Filling a spare writes into its existing array when the lengths agree and puts a new array
    /// in its place when they differ; in neither case may it share the source's array.
    /// </summary>
    public int[] counts = [];
    /// <summary>
    /// References to objects within the prop must come out pointing at the matching objects of the
    /// piece, not at those of the prop.
    /// </summary>
    public List<Engine.Component> parts = [];
    /// <summary>
    /// Points outside the prop, so a piece must keep referring to the very same object.
    /// </summary>
    public GameObject? partner;
    public Vector3 tint;
    public string label = "";
}

/// <summary>Pieces made ahead with the scene and filled in at the cut.</summary>
public sealed class PieceStockTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    private static readonly Mesh Slat = MeshFactory.Box(new Vector3(0.9f, 0.15f, 0.06f));

    /// <summary>A prop as the game builds one: a mesh with a box collider, a kinematic body, a part of its own beneath it, and state to copy.</summary>
    private RecordingSliceable Prop(Mesh mesh, Vector3 at, bool piecesAhead, bool rent = true, GameObject? partner = null)
    {
        var prop = SliceFixtures.Prop(_host, mesh, at, Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0), mass: 4f);
        prop.rent = rent;
        prop.piecesAhead = piecesAhead;
        var part = _host.Create("Part", prop.GameObject);
        part.Transform.LocalPosition = new Vector3(0, 0.3f, 0.52f);
        part.AddComponent<MeshFilter>().sharedMesh = Slat;
        part.AddComponent<MeshRenderer>();
        var partState = part.AddComponent<PropState>();
        // One reference leads up to the root's body and one to the part itself, while the root's
        // own state refers down to the part's renderer, so references are tested in both
        // directions.
        partState.parts = [prop.GetComponent<Rigidbody>()!, part.Transform];
        var state = prop.GameObject.AddComponent<PropState>();
        state.counts = [1, 2, 3];
        state.parts = [part.GetComponent<MeshRenderer>()!];
        state.partner = partner;
        return prop;
    }

    /// <summary>Makes the pieces of <paramref name="props"/> ahead, as a scene's loading does.</summary>
    private static void Stock(params RecordingSliceable[] props) => PieceStock.MakeFor(props);

    /// <summary>What the prop looks like by the time of its cut: moved, turned, its state changed since its pieces were made ahead.</summary>
    private static void Change(RecordingSliceable prop, GameObject partner)
    {
        var state = prop.GetComponent<PropState>()!;
        state.counts = [7, 8, 9];
        // The list grows from one entry to two, so a spare's list has to change its length. The
        // entry added is the box collider, which a piece does not receive, so filling and copying
        // must also agree on a reference to something left out.
        state.parts.Add(prop.GetComponent<BoxCollider>()!);
        state.partner = partner;
        state.tint = new Vector3(0.5f, 0.25f, 1f);
        state.label = "changed";
        // The planes are taken from the prop's position when it is cut, so moving it here does not
        // make them miss.
        prop.Transform.Position += new Vector3(0.25f, 0, -0.5f);
        // The pieces have to share 6 between them, not the 4 the body had when the spares were
        // made.
        prop.GetComponent<Rigidbody>()!.Mass = 6f;
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", new Color(0.2f, 0.4f, 0.6f, 1f));
        prop.GetComponent<MeshRenderer>()!.SetPropertyBlock(block);
        prop.Transform.Children[0].GameObject.SetActive(false);
        prop.Transform.Children[0].GameObject.SetActive(true);
        // The slat is 0.15 high and sits at 0.3, so stretching takes it from 0.225–0.375 to
        // 0.1875–0.4125 in the prop's space. A level plane 0.4 above the origin of an unscaled
        // prop, which used to pass over it, now crosses it.
        prop.Transform.Children[0].LocalScale = new Vector3(1f, 1.5f, 1f);
    }

    /// <summary>
    /// The point is deliberately off centre. For a unit box and a level plane it lies 0.1 under the
    /// top face, giving pieces 0.9 and 0.1 high, so that mixing up the two sides would be noticed.
    /// </summary>
    private static SlicePlane PlaneThrough(RecordingSliceable prop, Vector3 normal) =>
        SlicePlane.FromNormalAndPoint(normal, prop.Transform.Position + new Vector3(0.05f, 0.4f, 0));

    /// <summary>
    /// Leaves the cut number to the prop's instance number unless one is given; a caller that
    /// compares descriptions must give one, because `Describe` prints it.
    /// </summary>
    private (GameObject Negative, GameObject Positive) CutNow(RecordingSliceable prop, SlicePlane plane, int? cutId = null)
    {
        Assert.True(prop.Cut(plane, cutId ?? prop.GameObject.InstanceId));
        _host.Step();
        return Pieces(prop);
    }

    private static (GameObject Negative, GameObject Positive) Pieces(RecordingSliceable prop)
    {
        // Takes the latest report, so it also works for a prop with earlier reports. It must run
        // after a step, since an empty list would throw.
        var outcome = prop.Reports[^1];
        Assert.True(outcome.IsCut);
        return (outcome.Negative, outcome.Positive);
    }

    /// <summary>Everything a piece is: its tree, every component's authored fields, its meshes, hull, mass and motion, and the order of its instance numbers.</summary>
    private static string Describe(GameObject piece)
    {
        // The position in this list is an object's name in the text: `Value` prints a reference
        // into the piece as its index. Two pieces with the same tree then give the same text
        // although they are different objects.
        var objects = new List<EngineObject>();
        Collect(piece, objects);
        var text = new StringBuilder();
        foreach (var o in objects)
        {
            switch (o)
            {
                case GameObject go:
                    text.Append(CultureInfo.InvariantCulture, $"\n[{go.Name} active={go.ActiveSelf}/{go.ActiveInHierarchy} at {go.Transform.LocalPosition} {go.Transform.LocalRotation} {go.Transform.LocalScale}]");
                    break;
                case Engine.Component c:
                    text.Append(CultureInfo.InvariantCulture, $"\n  {c.GetType().Name} stage={c.Stage}");
                    if (c is Behaviour b) text.Append(CultureInfo.InvariantCulture, $" enabled={b.Enabled}");
                    if (c is Renderer r)
                    {
                        var block = new MaterialPropertyBlock();
                        r.GetPropertyBlock(block);
                        for (var i = 0; i < block.ColorCount; i++) text.Append(CultureInfo.InvariantCulture, $" colour {block.GetColorAt(i)}");
                    }
                    // A transform's local position, rotation and scale are already written with
                    // its game object above.
                    if (c is not Transform)
                        foreach (var f in CopyPlan.AuthoredFields(c.GetType()))
                        {
                            // A hull made ahead keeps room in its points (repeats of a corner): the same point set.
                            var value = c is ConvexMeshCollider && f.Name == "points" ? ((Vector3[])f.GetValue(c)!).Distinct().ToArray() : f.GetValue(c);
                            text.Append(CultureInfo.InvariantCulture, $" {f.Name}={Value(value, objects)}");
                        }
                    break;
            }
        }
        // Instance numbers: in which order each of these was made.
        var order = objects.Select((o, i) => (o.InstanceId, i)).OrderBy(p => p.InstanceId).Select(p => p.i);
        // The text holds the order of the instance numbers and not the numbers, which differ
        // between runs. Objects numbered 40, 42 and 41 give 0,2,1.
        text.Append("\nmade in order: ").AppendJoin(",", order);

        var collider = Assert.IsType<ConvexMeshCollider>(Assert.Single(piece.GetComponents<Collider>()));
        text.Append("\nhull: ").AppendJoin(";", collider.HullCorners.ToArray());
        text.Append("\npoints' box: ").Append(Box(collider.points!));
        // From here on the text describes the shape the physics works with, not only the authored
        // fields. A spare whose points were filled in but whose shape was left as it was would
        // differ in mass, centre or inertia.
        collider.Shape!.CalculateMassInertia(out var inertia, out var centre, out var unitMass);
        text.Append(CultureInfo.InvariantCulture, $"\nshape: {collider.Shape.GetType().Name} {unitMass} {centre} {inertia.M11} {inertia.M22} {inertia.M33} {inertia.M12} box {collider.Bounds.Center} {collider.Bounds.Size}");
        foreach (var direction in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitY, new Vector3(0.3f, 0.5f, -0.8f)])
        {
            // Gives the point of the shape farthest along a direction, which is how collision
            // detection sees a convex shape. The slanted direction reaches corners that the two
            // axes may not tell apart.
            collider.Shape.SupportMap(direction, out var support);
            text.Append(CultureInfo.InvariantCulture, $" support {(Vector3)support}");
        }
        var body = piece.GetComponent<Rigidbody>()!;
        text.Append(CultureInfo.InvariantCulture, $"\nbody: {body.Mass} {body.WorldCenterOfMass} {body.Velocity} {body.AngularVelocity} kinematic={body.IsKinematic} at {piece.Transform.Position}");
        var sliceable = piece.GetComponent<RecordingSliceable>()!;
        text.Append(CultureInfo.InvariantCulture, $"\nsliceable: piece={sliceable.IsPiece} cut={sliceable.LastCutId} meshes={sliceable.OwnedMeshes.Count}");
        return text.ToString();
    }

    private static string Motion(GameObject piece)
    {
        var body = piece.GetComponent<Rigidbody>()!;
        return string.Create(CultureInfo.InvariantCulture, $"\nafter a second: {piece.Transform.Position} {piece.Transform.Rotation} {body.Velocity} {body.AngularVelocity} sleeping={body.IsSleeping}");
    }

    /// <summary>
    /// Starts from the first point, so it needs at least one. Repeated points do not alter the
    /// result, which lets a hull with spare room be compared with an exact one.
    /// </summary>
    private static string Box(Vector3[] points)
    {
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return $"{min} {max}";
    }

    /// <summary>
    /// Adds the object, then its components, then each child's tree in turn. The indices in the
    /// description rest on this fixed order.
    /// </summary>
    private static void Collect(GameObject go, List<EngineObject> objects)
    {
        objects.Add(go);
        objects.AddRange(go.Components);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, objects);
    }

    /// <summary>
    /// The order of the arms matters. A destroyed object is caught before it is looked up in the
    /// piece, and a string before the general list, since a string is itself a sequence of
    /// characters. Meshes are written out by content, because the two ways of making a piece never
    /// share a mesh object.
    /// </summary>
    private static string Value(object? value, List<EngineObject> piece) => value switch
    {
        null => "null",
        EngineObject o when o.IsDestroyed => $"destroyed {o.GetType().Name}",
        EngineObject o when piece.IndexOf(o) is var i and >= 0 => $"#{i}",
        EngineObject o => $"outside {o.GetType().Name} '{o.Name}'",
        Mesh m => $"mesh '{m.Name}' {string.Join(";", m.Vertices)} / {string.Join(",", m.Triangles)} / {string.Join(";", m.Normals)}",
        string s => $"'{s}'",
        IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(e => Value(e, piece))) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private (string Negative, string Positive) CutChangedAndDescribe(Mesh mesh, Vector3 normal, bool piecesAhead, bool rent)
    {
        var partner = _host.Create("Partner");
        // Both ask for pieces made ahead; only one is given them.
        var prop = Prop(mesh, new Vector3(1, 0, 2), piecesAhead: true, rent);
        // Without this call the stock stays null and the cut has to copy. That is the only
        // difference between the two runs.
        if (piecesAhead) Stock(prop);
        else Assert.Null(prop.Stock);
        _host.Step();
        Change(prop, partner);
        _host.Step();
        // The cut number is fixed because the prop's instance number, the usual choice, differs
        // between the runs and would show up in the description.
        var outcome = CutNow(prop, PlaneThrough(prop, normal), cutId: 77);
        var described = (Describe(outcome.Negative), Describe(outcome.Positive));
        // Let go, they fall, tumble onto each other's side and the floor as fresh copies do.
        var floor = _host.Create("Floor");
        // The box is 1 thick, so the floor's surface lies at y = -1.5.
        floor.Transform.Position = new Vector3(0, -2f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        foreach (var (piece, push) in (ReadOnlySpan<(GameObject, Vector3)>)[(outcome.Negative, new Vector3(1, 0, 0.5f)), (outcome.Positive, new Vector3(-0.5f, 2, 0))])
        {
            var body = piece.GetComponent<Rigidbody>()!;
            body.IsKinematic = false;
            // A velocity change disregards mass, so pieces of unequal weight start at exactly
            // these speeds. The body must stop being kinematic first, or the push would not move
            // it.
            body.AddForce(push, ForceMode.VelocityChange);
        }
        // 60 steps of 0.02 s make 1.2 s. A small difference in shape, mass or inertia has that
        // long to grow into a visibly different motion.
        _host.Step(60);
        described.Item1 += Motion(outcome.Negative);
        described.Item2 += Motion(outcome.Positive);
        // Both runs use the same world and the same spot, so what this one made has to go before
        // the next begins, or the props would collide with the remains.
        EngineObject.DestroyImmediate(floor);
        // Shows that the spares were really used. Had the cut quietly fallen back to copying, the
        // two descriptions would match without proving anything.
        if (piecesAhead) Assert.Equal(0, prop.Stock!.Count);
        EngineObject.DestroyImmediate(outcome.Negative);
        EngineObject.DestroyImmediate(outcome.Positive);
        EngineObject.DestroyImmediate(prop.GameObject);
        EngineObject.DestroyImmediate(partner);
        return described;
    }

    [Theory]
    [InlineData("cube", 0.3f, 1f, 0.2f, true)]
    [InlineData("cube", 1f, 0.1f, 0f, false)]
    [InlineData("cylinder-faceted", 0f, 1f, 0.1f, true)]
    [InlineData("l-prism", 0.3f, -1f, 0.2f, true)]
    public void A_piece_filled_from_a_spare_is_the_piece_a_fresh_copy_makes(string meshName, float nx, float ny, float nz, bool rent)
    {
        var mesh = TestMeshes.Get(meshName);
        var normal = new Vector3(nx, ny, nz);

        var copied = CutChangedAndDescribe(mesh, normal, piecesAhead: false, rent);
        var filled = CutChangedAndDescribe(mesh, normal, piecesAhead: true, rent);

        // Plain text comparison is strict here: .NET writes a float with enough digits to read
        // back the same value, so even a last-bit difference fails.
        Assert.Equal(copied.Negative, filled.Negative);
        Assert.Equal(copied.Positive, filled.Positive);
        // The state changed after the spares were made is what they carry.
        Assert.Contains("counts=[7, 8, 9]", filled.Negative);
        // Guards against both ways being equally out of date, which the two comparisons above
        // would let through.
        Assert.Contains("label='changed'", filled.Positive);
    }

    [Fact]
    public void A_cut_takes_two_spares_of_the_stock_and_they_become_the_pieces()
    {
        var prop = Prop(MeshFactory.Box(Vector3.One), Vector3.Zero, piecesAhead: true);
        Stock(prop);
        // A snapshot is needed, since the cut takes the spares out of `Waiting`.
        var spares = prop.Stock!.Waiting.Select(s => s.Root).ToArray();
        Assert.Equal(2, spares.Length);
        Assert.All(spares, s => Assert.True(s.IsTemplate));
        _host.Step();

        var outcome = CutNow(prop, PlaneThrough(prop, Vector3.UnitY));

        // The first spare waiting becomes the negative piece and the second the positive one.
        Assert.Equal(spares, [outcome.Negative, outcome.Positive]);
        Assert.All(spares, s => Assert.False(s.IsTemplate));
        Assert.All(spares, s => Assert.Same(_host.Scene, s.Scene));
        Assert.Same(prop.GetComponent<Rigidbody>()!.Transform.Parent, outcome.Negative.Transform.Parent);
        Assert.Equal(0, prop.Stock.Count);
    }

    [Fact]
    public void Once_the_stock_is_out_pieces_are_copied_and_a_piece_is_cut_again_as_before()
    {
        var prop = Prop(MeshFactory.Box(Vector3.One), Vector3.Zero, piecesAhead: true);
        Stock(prop);
        var spares = prop.Stock!.Waiting.Select(s => s.Root).ToList();
        _host.Step();
        var first = CutNow(prop, PlaneThrough(prop, Vector3.UnitY));
        var piece = first.Positive.GetComponent<RecordingSliceable>()!;
        // A piece refers to the same stock as its prop, so cutting it again asks there first,
        // finds nothing and copies.
        Assert.Same(prop.Stock, piece.Stock);
        // A new piece refuses cuts until its delay has passed; the extra 0.1 s keeps the test
        // clear of the exact limit.
        _host.StepSeconds(piece.delayBetweenCuts + 0.1f);

        // The centre of the collider's bounds lies well within the piece, wherever its own origin
        // is, so the second cut cannot miss.
        var again = CutNow(piece, SlicePlane.FromNormalAndPoint(Vector3.UnitX, piece.GetComponent<Collider>()!.Bounds.Center));

        Assert.True(piece.IsSpent);
        foreach (var second in (ReadOnlySpan<GameObject>)[again.Negative, again.Positive])
        {
            Assert.DoesNotContain(second, spares);
            Assert.True(second.GetComponent<RecordingSliceable>()!.IsPiece);
            Assert.IsType<ConvexMeshCollider>(Assert.Single(second.GetComponents<Collider>()));
        }
        Assert.Equal(piece.GetComponent<Rigidbody>()!.Mass, again.Negative.GetComponent<Rigidbody>()!.Mass + again.Positive.GetComponent<Rigidbody>()!.Mass, 4);
        Assert.Equal(0, prop.Stock.Count);
    }

    [Fact]
    public void Props_of_a_kind_share_a_stock_and_no_spare_is_handed_out_twice()
    {
        var props = Enumerable.Range(0, 3).Select(i => Prop(MeshFactory.Box(Vector3.One), new Vector3(i * 4, 0, 0), piecesAhead: true)).ToArray();
        var other = Prop(TestMeshes.Get("l-prism"), new Vector3(0, 0, 6), piecesAhead: true);
        other.Transform.Children[0].GameObject.AddComponent<BoxCollider>(); // another kind: a part's collider is copied
        Stock([.. props, other]);
        var stock = props[0].Stock!;
        Assert.All(props, p => Assert.Same(stock, p.Stock));
        Assert.NotSame(stock, other.Stock);
        // Three props at two spares each. The one of another kind has its own two, which must
        // still be there at the end.
        Assert.Equal(6, stock.Count);
        var spares = stock.Waiting.Select(s => s.Root).ToList();
        _host.Step();

        var pieces = new List<GameObject>();
        // The three cuts are requested before the step, so they draw on the shared stock within
        // one frame, where a spare could most easily be given out twice.
        foreach (var p in props) Assert.True(p.Cut(PlaneThrough(p, Vector3.UnitY), p.GameObject.InstanceId));
        _host.Step();
        foreach (var p in props) pieces.AddRange([Pieces(p).Negative, Pieces(p).Positive]);
        // Pieces cut again in one frame: the stock is out, so they are copied.
        _host.StepSeconds(1f);
        var again = pieces.Take(2).Select(g => g.GetComponent<RecordingSliceable>()!).ToArray();
        foreach (var p in again) Assert.True(p.Cut(SlicePlane.FromNormalAndPoint(Vector3.UnitX, p.GetComponent<Collider>()!.Bounds.Center), p.GameObject.InstanceId));
        _host.Step();
        foreach (var p in again) pieces.AddRange([Pieces(p).Negative, Pieces(p).Positive]);

        Assert.Equal(pieces.Count, pieces.Distinct().Count());
        // Spares leave the stock in the order they waited: prop 0 negative, prop 0 positive, then
        // prop 1 and prop 2.
        Assert.Equal(spares, pieces.Take(6));
        Assert.All(pieces.Skip(6), p => Assert.DoesNotContain(p, spares));
        Assert.Equal(0, stock.Count);
        Assert.Equal(2, other.Stock!.Count);
    }

    [Fact]
    public void Filling_a_spare_makes_nothing_anew_its_arrays_and_lists_take_the_values_in_place()
    {
        var holder = _host.Create("Holder");
        var prop = _host.Create("Plain", holder);
        prop.AddComponent<MeshFilter>().sharedMesh = Slat;
        prop.AddComponent<MeshRenderer>();
        var state = prop.AddComponent<PropState>();
        state.counts = [1, 2, 3];
        state.parts = [prop.Transform, prop.GetComponent<MeshRenderer>()!];
        // One spare for the warm-up, one for the measured pass and one for the array of another
        // length, because a filled spare is no longer a blank to fill.
        var spares = Enumerable.Range(0, 3).Select(_ => ObjectCloner.MakeSpare(prop, [])).ToArray();
        var first = spares[1].GetComponent<PropState>()!;
        var (counts, parts) = (first.counts, first.parts);
        // Created before the measurement, so that its delegate is not counted among the bytes of
        // the filling.
        Action<GameObject, CloneContext> configure = (_, _) => { };
        ObjectCloner.FillLeavingOut(prop, spares[0], holder.Transform, [], configure); // the first pass compiles
        state.counts = [4, 5, 6];
        state.parts.Reverse();

        // The counter covers this thread only and takes in whatever is allocated before the second
        // reading, so nothing but the filling may stand between the two.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var filled = ObjectCloner.FillLeavingOut(prop, spares[1], holder.Transform, [], configure);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(spares[1], filled);
        Assert.Equal(0, bytes);
        Assert.Same(counts, first.counts);
        Assert.Same(parts, first.parts);
        Assert.Equal([4, 5, 6], first.counts);
        // The source list was Transform, renderer and has been reversed. The spare shows the new
        // order with its own two components in it, not those of the source.
        Assert.Equal([filled!.GetComponent<MeshRenderer>()!, filled.Transform], first.parts);
        Assert.True(first.IsAwake);
        // An array of another length is made anew, as a fresh copy would make it.
        state.counts = [1];
        var third = ObjectCloner.FillLeavingOut(prop, spares[2], holder.Transform, [], configure)!;
        Assert.Equal([1], third.GetComponent<PropState>()!.counts);
        // The values are equal but the array is the spare's own; if it were shared, later changes
        // to the prop would reach into the piece.
        Assert.NotSame(state.counts, third.GetComponent<PropState>()!.counts);
    }

    [Fact]
    public void A_spare_put_back_twice_is_refused()
    {
        var prop = Prop(MeshFactory.Box(Vector3.One), Vector3.Zero, piecesAhead: true);
        Stock(prop);
        Assert.True(prop.Stock!.TryTake(out var spare));
        prop.Stock.PutBack(spare);
        // Were the second return accepted, the same object would wait twice and could become two
        // pieces at once.
        Assert.Throws<InvalidOperationException>(() => prop.Stock.PutBack(spare));
    }

    [Fact]
    public void A_prop_changed_in_shape_since_its_stock_was_made_gets_fresh_copies_and_the_spares_wait()
    {
        var prop = Prop(MeshFactory.Box(Vector3.One), Vector3.Zero, piecesAhead: true);
        Stock(prop);
        var spares = prop.Stock!.Waiting.Select(s => s.Root).ToList();
        // The extra component makes the prop's tree differ from that of its spares, so they have
        // no place for it and cannot be filled from this prop.
        prop.Transform.Children[0].GameObject.AddComponent<PropState>();
        _host.Step();

        var outcome = CutNow(prop, PlaneThrough(prop, Vector3.UnitY));

        Assert.DoesNotContain(outcome.Negative, spares);
        Assert.DoesNotContain(outcome.Positive, spares);
        // The part's own state and the one just added: the fresh copies follow the prop as it is
        // now.
        Assert.Equal(2, outcome.Positive.Transform.Children[0].GameObject.GetComponents<PropState>().Length);
        // Passed over, the spares keep their number and order and stay available to a prop that
        // still matches them.
        Assert.Equal(spares, prop.Stock.Waiting.Select(s => s.Root));
        Assert.All(spares, s => Assert.True(s.IsTemplate && !s.IsDestroyed));
    }

    [Fact]
    public void A_destroyed_piece_stays_destroyed_and_is_never_handed_out_again()
    {
        var props = Enumerable.Range(0, 2).Select(i => Prop(MeshFactory.Box(Vector3.One), new Vector3(i * 4, 0, 0), piecesAhead: true)).ToArray();
        Stock(props);
        _host.Step();
        var first = CutNow(props[0], PlaneThrough(props[0], Vector3.UnitY));
        var gone = first.Negative;
        // `Destroy` takes effect during the step that follows. After it the object tests as false,
        // although the reference itself is not null.
        EngineObject.Destroy(gone);
        _host.Step();
        Assert.False(gone);

        // Two of the four spares are left, so this cut is served from the same stock that supplied
        // the destroyed piece.
        var second = CutNow(props[1], PlaneThrough(props[1], Vector3.UnitY));

        Assert.False(gone);
        Assert.True(gone.IsDestroyed);
        Assert.NotSame(gone, second.Negative);
        Assert.NotSame(gone, second.Positive);
        Assert.True(second.Negative && second.Positive);
    }

    [Fact]
    public void Only_props_that_ask_and_plain_cuts_get_spares()
    {
        var plain = Prop(MeshFactory.Box(Vector3.One), Vector3.Zero, piecesAhead: false);
        var character = Prop(MeshFactory.Box(Vector3.One), new Vector3(4, 0, 0), piecesAhead: true);
        // A collider listed here marks the prop as a ragdoll. Although it asks for pieces ahead,
        // it is then not a plain cut and gets no stock.
        character.ragdollColliders = [character.GetComponent<BoxCollider>()!];

        Stock(plain, character);

        Assert.Null(plain.Stock);
        Assert.Null(character.Stock);
    }

    [Fact]
    public void A_scene_makes_its_props_pieces_as_it_loads_and_lets_them_go_when_it_unloads()
    {
        _host.Engine.Scenes.Register("Props", _ =>
        {
            Prop(MeshFactory.Box(Vector3.One), Vector3.Zero, piecesAhead: true);
            Prop(MeshFactory.Box(Vector3.One), new Vector3(4, 0, 0), piecesAhead: true);
        });
        _host.Engine.Scenes.Register("Empty", _ => { });

        var spares = LoadPropsAndWatchSpares();
        Assert.True(_host.Engine.Scenes.LoadScene("Empty"));
        _host.Step(); // the physics lets go of bodies that left it at its next step
        // Memory held by objects with finalizers is only freed by a later collection, so up to
        // three rounds are tried, ending early once no spare is alive.
        for (var i = 0; i < 3 && spares.Any(s => s.IsAlive); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        // Two props at two spares each. The count matters, because `Assert.All` would also pass on
        // an empty list.
        Assert.Equal(4, spares.Count);
        Assert.All(spares, s => Assert.False(s.IsAlive));
    }

    // Apart, so no local of the test keeps a spare alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private List<WeakReference> LoadPropsAndWatchSpares()
    {
        Assert.True(_host.Engine.Scenes.LoadScene("Props"));
        var props = new List<RecordingSliceable>();
        _host.Engine.Scenes.FindAll(props);
        Assert.Equal(2, props.Count);
        Assert.Same(props[0].Stock, props[1].Stock);
        Assert.Equal(4, props[0].Stock!.Count);
        // Each spare's body waits parked in the world, made with the scene.
        Assert.All(props[0].Stock!.Waiting, s => Assert.True(s.Root.GetComponent<Rigidbody>()!.ParkedBody is { IsParked: true }));
        // Only weak references leave the method, so once it returns nothing in the test holds on
        // to the spares and their release depends on the engine alone.
        return [.. props[0].Stock!.Waiting.Select(s => new WeakReference(s.Root))];
    }
}
