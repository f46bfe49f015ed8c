using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>What a cut thing does with its pieces (or itself, when it was not cut) when they are let go.</summary>
internal interface IPieceReleaser
{
    /// <summary>The behaviour that hosts the release: it never runs if this is deactivated or destroyed first.</summary>
    Behaviour Host { get; }

    /// <summary>Lets go of both pieces, or of the whole thing when <paramref name="negative"/> or <paramref name="positive"/> is missing.</summary>
    void ReleasePieces(GameObject? negative, GameObject? positive);
}

/// <summary>
/// The routine that sets a cut thing's pieces (or the thing, when it was not cut) loose a few frames
/// after the cut, hosted by the thing: it never runs if that is deactivated or destroyed first.
/// Finished releases are kept and used again, so a cut makes no routine body of its own.
/// </summary>
internal sealed class PieceRelease : ReusedRoutineBody
{
    [ThreadStatic] private static Stack<PieceRelease>? t_spares;

    private IPieceReleaser? _prop;
    private GameObject? _negative, _positive;
    private int _frames;
    private bool _waited;
    private int _use;

    /// <summary>How many finished releases wait to be used again on this thread.</summary>
    internal static int SpareCount => t_spares?.Count ?? 0;

    /// <summary>Starts releasing the two pieces (or, with none, the prop itself) after <paramref name="frames"/> frames.</summary>
    public static void Start(IPieceReleaser prop, int frames, GameObject? negative, GameObject? positive)
    {
        var spares = t_spares ??= new Stack<PieceRelease>();
        var release = spares.Count > 0 ? spares.Pop() : new PieceRelease();
        release._prop = prop;
        release._negative = negative;
        release._positive = positive;
        release._frames = frames;
        release._waited = false;
        release._use++;
        release.TakeUp();
        prop.Host.RunRoutine(release);
    }

    public override Wait Current => Wait.Frames(_frames);

    public override bool MoveNext()
    {
        if (!InUse) return false;
        if (!_waited)
        {
            _waited = true;
            return true;
        }
        var use = _use;
        try
        {
            _prop!.ReleasePieces(_negative, _positive);
        }
        finally
        {
            // The release may have been stopped (and even used again) from within; then it is not ours to put back.
            if (use == _use) PutBack();
        }
        return false;
    }

    protected override void Kept()
    {
        _prop = null;
        _negative = _positive = null;
        t_spares!.Push(this);
    }
}
