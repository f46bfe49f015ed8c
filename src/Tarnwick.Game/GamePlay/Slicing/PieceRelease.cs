using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// The routine that sets a cut prop's pieces (or the prop, when it was not cut) loose a few frames
/// after the cut, hosted by the prop: it never runs if the prop is deactivated or destroyed first.
/// Finished releases are kept and used again, so a cut makes no routine body of its own.
/// </summary>
internal sealed class PieceRelease : IEnumerator<Wait>
{
    [ThreadStatic] private static Stack<PieceRelease>? t_spares;

    private SliceableObject? _prop;
    private GameObject? _negative, _positive;
    private int _frames;
    private bool _waited;
    private int _use;
    private bool _inUse;

    /// <summary>How many finished releases wait to be used again on this thread.</summary>
    internal static int SpareCount => t_spares?.Count ?? 0;

    /// <summary>Starts releasing the two pieces (or, with none, the prop itself) after <paramref name="frames"/> frames.</summary>
    public static void Start(SliceableObject prop, int frames, GameObject? negative, GameObject? positive)
    {
        var spares = t_spares ??= new Stack<PieceRelease>();
        var release = spares.Count > 0 ? spares.Pop() : new PieceRelease();
        release._prop = prop;
        release._negative = negative;
        release._positive = positive;
        release._frames = frames;
        release._waited = false;
        release._use++;
        release._inUse = true;
        prop.StartRoutine(release);
    }

    public Wait Current => Wait.Frames(_frames);

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (!_inUse) return false;
        if (!_waited)
        {
            _waited = true;
            return true;
        }
        var use = _use;
        try
        {
            var prop = _prop!;
            if (_negative is not null && _positive is not null)
            {
                prop.MakeDynamic(_negative, Vector3.Zero);
                prop.MakeDynamic(_positive, SliceableObject.PositiveOffset);
            }
            else prop.MakeDynamic(prop.GameObject, Vector3.Zero);
        }
        finally
        {
            // The release may have been stopped (and even used again) from within; then it is not ours to put back.
            if (use == _use) PutBack();
        }
        return false;
    }

    /// <summary>Stopped before it ran: the prop was deactivated or destroyed.</summary>
    public void Dispose() => PutBack();

    public void Reset() => throw new NotSupportedException();

    private void PutBack()
    {
        if (!_inUse) return;
        _inUse = false;
        _prop = null;
        _negative = _positive = null;
        t_spares!.Push(this);
    }
}
