namespace Tarnwick.Engine.Physics;

// Bodies at rest cost the step nothing: asleep, static or spent, nothing moves them until
// something touches them. The step syncs, checks and writes back only the bodies in the stepping
// list (awake in Jitter, new, driven, or touched since the last step), kept in write-back order.
internal sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _stepping = new(BodyRoom);
    private bool _steppingUnsorted;
    private float _syncedStep = float.NaN;

    /// <summary>Bodies the step looks at (the others rest).</summary>
    internal int SteppingCount => _stepping.Count;

    /// <summary>Game code or a moved transform changed the body: the next step looks at it.</summary>
    internal void Touch(PhysicsBody body)
    {
        body.Touched = true;
        Include(body);
    }

    private void Include(PhysicsBody body)
    {
        if (body.Stepping || !body.IsInWorld) return;
        body.Stepping = true;
        _stepping.Add(body);
        _steppingUnsorted = true;
    }

    private void SortStepping()
    {
        if (!_steppingUnsorted) return;
        _steppingUnsorted = false;
        SortInWriteBackOrder(_stepping);
    }

    /// <summary>
    /// Parents before children, then in order of making. The lists are nearly in order (a few
    /// bodies added at the end), so an insertion sort; List.Sort would also make a delegate each call.
    /// </summary>
    private static void SortInWriteBackOrder(List<PhysicsBody> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && (list[j].Depth > item.Depth || (list[j].Depth == item.Depth && list[j].Serial > item.Serial)))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>Bodies Jitter woke in the step (a touch from an awake body) are written back with the rest.</summary>
    private void IncludeWokenBodies()
    {
        foreach (var jitterBody in _world.RigidBodies.Active)
            if (jitterBody.Tag is PhysicsBody { Stepping: false } body) Include(body);
        SortStepping();
    }

    /// <summary>Bodies that came to rest in the step leave the stepping list.</summary>
    private void LeaveRestingBodies()
    {
        var kept = 0;
        for (var i = 0; i < _stepping.Count; i++)
        {
            var body = _stepping[i];
            if (body.IsInWorld && !body.IsResting) _stepping[kept++] = body;
            else body.Stepping = false;
        }
        _stepping.RemoveRange(kept, _stepping.Count - kept);
    }
}
