namespace Tarnwick.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// One step. A step that throws is logged and skipped, and the game goes on: the next step
    /// starts by taking out whatever bodies the failure left broken.
    /// </summary>
    protected internal override void FixedStep(float fixedDeltaTime)
    {
        if (_world.IsDisposed) return;
        try
        {
            Step(fixedDeltaTime);
            _failures.Succeeded(Engine.Log);
        }
        catch (Exception e) when (!Engine.Scheduler.RethrowExceptions)
        {
            _failures.Failed(e, Engine.Log);
            Contacts.DiscardStep();
        }
    }

    private void Step(float dt)
    {
        SyncFromScene(dt);
        Flush();
        CreatePendingJoints();
        TakeOutLostBodies(); // broken by game code or a failed step: never handed to the solver
        var stepEvents = _events.Count;
        _world.Step(dt, multiThread: false);
        for (var i = 0; i < _newBodies.Count; i++) _newBodies[i].Stepped();
        _newBodies.Clear();
        IncludeWokenBodies();
        TakeOutLostBodies(); // broken in this step: never written to a transform
        StopFallenBodies();
        WriteBack();
        LeaveRestingBodies();
        Contacts.AfterStep();
        _events.SortByPairFrom(stepEvents); // the triggers' own come sorted
        Triggers.AfterStep(StructureVersion);
        _dispatcher.Deliver(_events, Engine.Scheduler);
    }

    /// <summary>Field changes, teleports by game code, child colliders moved on their body, kinematic targets.</summary>
    private void SyncFromScene(float dt)
    {
        if (dt != _syncedStep)
        {
            // Drags are set per step: a new step length reaches every body.
            _syncedStep = dt;
            for (var i = 0; i < _bodies.Count; i++) _bodies[i].Owner?.ApplyChangedSettings(dt);
        }
        PollRestingColliders();
        SortStepping();
        var reorder = false;
        for (var i = 0; i < _stepping.Count; i++)
        {
            var body = _stepping[i];
            if (!body.IsInWorld) continue;
            body.Touched = false;
            var owner = body.Owner;
            if (body.FrameMovedByScene)
            {
                body.PlaceAtFrame();
                reorder |= body.RefreshDepth(); // a re-parent also shows up as a move
                StructureChanged();
            }
            var colliders = body.Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                if (!colliders[k].NeedsRebuild(body.Frame)) continue;
                MarkShapesDirty(body);
                break;
            }
            if (owner is { IsKinematic: true }) owner.DriveKinematic(dt);
        }
        if (!reorder) return;
        SortInWriteBackOrder(_bodies);
        SortInWriteBackOrder(_stepping);
    }

    /// <summary>
    /// A body at rest is looked at only for what nothing tells the world about: writes to its
    /// colliders' authored fields. Its transform, its rigid body and Jitter waking it all put it
    /// back among the bodies the step syncs and writes.
    /// </summary>
    private void PollRestingColliders()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Stepping) continue;
            var colliders = body.Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                if (!colliders[k].AuthoredFieldsChanged()) continue;
                Include(body);
                break;
            }
        }
    }

    /// <summary>Rebuilds the shapes of bodies whose colliders changed. Queries call it too, so they see this frame's changes.</summary>
    internal void Flush()
    {
        if (_world.IsDisposed) return;
        PrepareWaitingShapes();
        if (_dirty.Count == 0) return;
        for (var i = 0; i < _dirty.Count; i++)
            if (_dirty[i].ShapesDirty) _dirty[i].RebuildShapes();
        _dirty.Clear();
        StructureChanged();
    }

    /// <summary>Queues a collider that is off for its shapes to be made ahead (see <see cref="Collider.PrepareShapes"/>).</summary>
    internal void PrepareShapesLater(Collider c)
    {
        if (!_toPrepare.ContainsReference(c)) _toPrepare.Add(c);
    }

    // At the flush after they came alive, not at once: a copy is usually placed and scaled after it is made.
    private void PrepareWaitingShapes()
    {
        if (_toPrepare.Count == 0) return;
        for (var i = 0; i < _toPrepare.Count; i++) _toPrepare[i].PrepareShapes();
        _toPrepare.Clear();
    }

    private void WriteBack()
    {
        _written.Clear();
        for (var i = 0; i < _stepping.Count; i++)
        {
            var body = _stepping[i];
            if (body.IsStatic || !body.IsInWorld || !body.Jitter.IsActive) continue;
            // A kinematic body follows its transform (its parent, the animator); only the moves
            // asked of it flow back, else a moving parent would leave it behind.
            if (body.Owner is { IsKinematic: true } kinematic && !kinematic.DrivenThisStep) continue;
            body.WriteFrame();
            _written.Add(body);
        }
        // Only after every write: a parent's write moves its children's transforms.
        for (var i = 0; i < _written.Count; i++)
        {
            _written[i].AcceptFrameVersion();
            _written[i].Touched = false; // by its own write
        }
        _written.Clear();
    }

    private void MarkShapesDirty(PhysicsBody body)
    {
        if (body.ShapesDirty) return;
        body.ShapesDirty = true;
        _dirty.Add(body);
    }
}
