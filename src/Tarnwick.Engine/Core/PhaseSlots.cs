namespace Tarnwick.Engine;

/// <summary>
/// The scheduler's bookkeeping for one behaviour: its place in each phase list (-1 when not in it),
/// the pass in which each phase last ran it, and whether it waits in the start queue.
/// </summary>
internal struct PhaseSlots
{
    public int Update, Fixed, Late;
    public int UpdateRan, FixedRan, LateRan;
    public bool StartQueued;

    public static PhaseSlots None => new() { Update = -1, Fixed = -1, Late = -1 };
}
