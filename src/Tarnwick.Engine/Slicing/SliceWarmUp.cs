using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Rendering.Shapes;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.Engine.Slicing;

/// <summary>
/// Cuts a few objects off the play, so that the first cut of a level costs what a later one does:
/// the first pass through the cutting path (slicer, caps, hulls, the copies of the pieces, their
/// colliders, the first contacts and trigger overlaps) is spent compiling it, and a few dozen more
/// let the runtime move the hot methods on to optimised code. It runs in an engine of its own,
/// so the game's world, scenes, time and random numbers never see it, one round per
/// <see cref="Step"/> (a loading screen gives it one round a frame). The compiled code serves the
/// whole process: once one warm-up has finished (<see cref="HasRun"/>) another is not needed.
/// </summary>
public sealed class SliceWarmUp : IDisposable
{
    private const float StepTime = 0.02f;
    private const int FramesPerRound = 4;
    private static bool s_done;

    private readonly IReadOnlyList<GameObject> _templates;
    private readonly Action<GameObject>? _hit;
    private readonly int _rounds;
    private GameEngine? _scratch;
    private int _round;

    /// <param name="templates">Objects with a <see cref="Sliceable"/> to cut as well (the game's props and characters), each copied afresh in every round.</param>
    /// <param name="rounds">Rounds of cuts; each cuts every template and a plain box once.</param>
    /// <param name="hit">
    /// The game's own reaction to a blow, given a further copy of every template in each round
    /// (what a hit does before and beside the cut: a prop thrown, a character gone limp), so that
    /// is compiled too. Left out, copies are only cut.
    /// </param>
    public SliceWarmUp(IReadOnlyList<GameObject>? templates = null, int rounds = 10, Action<GameObject>? hit = null)
    {
        _templates = templates ?? [];
        _rounds = rounds;
        _hit = hit;
    }

    /// <summary>A warm-up has run to its end in this process.</summary>
    public static bool HasRun => s_done;

    public bool Done => _round >= _rounds;

    /// <summary>Cuts that made pieces so far.</summary>
    public int Cuts { get; private set; }

    /// <summary>Runs every round now (nothing when a warm-up has run already).</summary>
    public static void Run(IReadOnlyList<GameObject>? templates = null, int rounds = 10)
    {
        if (s_done) return;
        using var warmUp = new SliceWarmUp(templates, rounds);
        while (!warmUp.Done) warmUp.Step();
    }

    /// <summary>One round: every template and a plain box are copied, cut, and their pieces dropped onto a floor through a trigger.</summary>
    public void Step()
    {
        if (Done) return;
        var caller = GameEngine.HasCurrent ? GameEngine.Current : null;
        try
        {
            // The caller's own cutting machinery is made now, not at its first cut.
            caller?.GetOrAddModule<SliceModule>();
            var scratch = _scratch ??= CreateScratch();
            scratch.MakeCurrent();
            var targets = PlaceRound(0f);
            var struck = _hit is null ? null : PlaceRound(4f);
            scratch.Tick(StepTime); // in the world and awake, as standing props are when hit
            CutRound(targets, scratch);
            if (struck is not null) HitRound(struck, scratch);
            for (var i = 0; i < FramesPerRound; i++) scratch.Tick(StepTime);
            ClearRound(scratch);
        }
        finally
        {
            caller?.MakeCurrent();
        }
        if (++_round < _rounds) return;
        s_done = true;
        Dispose();
    }

    public void Dispose()
    {
        if (_scratch is null) return;
        var caller = GameEngine.HasCurrent ? GameEngine.Current : null;
        _scratch.Dispose();
        _scratch = null;
        if (caller is not null && !caller.IsDisposed) caller.MakeCurrent();
    }

    private static GameEngine CreateScratch()
    {
        // Nothing it logs matters to the game: a log with nowhere to write.
        var scratch = new GameEngine(new ConsoleLog { MinimumLevel = LogLevel.Error });
        scratch.Scenes.CreateEmptyScene("Slice warm-up");
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        var zone = new GameObject("Zone");
        zone.Transform.Position = new Vector3(0, 0.5f, 0);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.size = new Vector3(40, 1, 40);
        trigger.isTrigger = true;
        return scratch;
    }

    /// <summary>A plain box and a copy of every template, standing still (kinematic) as props stand until they are hit.</summary>
    private List<GameObject> PlaceRound(float z)
    {
        var targets = new List<GameObject>();
        if (z == 0f) targets.Add(PlainBox(new Vector3(-6f, 1, 0)));
        var x = -6f;
        foreach (var template in _templates)
        {
            x += 3f;
            var copy = EngineObject.Instantiate(template, new Vector3(x, 0.05f, z), Quaternion.Identity);
            foreach (var body in copy.GetComponentsInChildren<Rigidbody>(includeInactive: true)) body.IsKinematic = true;
            targets.Add(copy);
        }
        // Every other round the props' pieces are made ahead, as a level makes them: both ways of
        // making a piece (filling a spare, copying once the stock is out) are compiled.
        if (z == 0f && _round % 2 == 1)
        {
            var sliceables = new List<Sliceable>();
            foreach (var target in targets) target.GetComponentsInChildren(sliceables, includeInactive: true);
            PieceStock.MakeFor(sliceables);
        }
        return targets;
    }

    private void CutRound(List<GameObject> targets, GameEngine scratch)
    {
        foreach (var target in targets)
            if (target) Cut(target, scratch);
    }

    private void Cut(GameObject target, GameEngine scratch)
    {
        if (target.GetComponentInChildren<Sliceable>() is not { } sliceable) return;
        var bounds = target.GetComponentInChildren<Renderer>() is { } r ? r.Bounds.Center : target.Transform.Position;
        try
        {
            // Tilted a little, as swings are, and through the middle.
            sliceable.Cut(SlicePlane.FromNormalAndPoint(new Vector3(0.25f, 1f, 0.1f), bounds), scratch.Clock.FrameCount * 64 + _round, Counted);
        }
        catch (Exception e) when (!scratch.Scheduler.RethrowExceptions)
        {
            // A template that cannot be cut here is only not warmed; the game never sees it.
            scratch.Log.Debug($"Warm-up cut of '{target.Name}' failed: {e.GetType().Name}");
        }
    }

    private void HitRound(List<GameObject> targets, GameEngine scratch)
    {
        foreach (var target in targets)
        {
            if (!target) continue;
            try { _hit!(target); }
            catch (Exception e) when (!scratch.Scheduler.RethrowExceptions)
            {
                scratch.Log.Debug($"Warm-up hit of '{target.Name}' failed: {e.GetType().Name}");
            }
        }
    }

    private void Counted(SliceOutcome outcome)
    {
        if (outcome.IsCut) Cuts++;
    }

    private static void ClearRound(GameEngine scratch)
    {
        var roots = scratch.Scenes.ActiveScene?.RootObjects;
        if (roots is null) return;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i];
            if (root.Name is "Floor" or "Zone") continue;
            EngineObject.DestroyImmediate(root);
        }
    }

    private static GameObject PlainBox(Vector3 at)
    {
        var box = new GameObject("Warm-up box");
        box.Transform.Position = at;
        box.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(Vector3.One);
        box.AddComponent<MeshRenderer>();
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>().Mass = 2f;
        box.AddComponent<PlainSliceable>();
        return box;
    }

    /// <summary>A plain object cut by its mesh renderers, its collider replaced by a hull.</summary>
    private sealed class PlainSliceable : Sliceable
    {
        public override SliceRequest? PrepareData(SlicePlane plane) =>
            SliceRequest.Rent(ObjectComponentManager.Rent(GameObject, plane), plane);

        public override SliceTarget? GetAdapterAndMesh(Renderer renderer) =>
            renderer is MeshRenderer { Filter.sharedMesh: { } mesh } ? new SliceTarget(MeshFilterAdapter.Rent(mesh.Vertices, renderer.GameObject), mesh) : null;

        public override void OnSliceFinished(SliceOutcome result)
        {
            if (!result.IsCut) return;
            // The pieces fall and touch the floor, as released pieces do.
            result.Negative.GetComponent<Rigidbody>()?.AddForce(new Vector3(0, -1, 0), ForceMode.VelocityChange);
            result.Positive.GetComponent<Rigidbody>()?.AddForce(new Vector3(0.5f, 1, 0), ForceMode.VelocityChange);
        }
    }
}
