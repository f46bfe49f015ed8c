using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Physics;

// Bodies whose state is no longer finite leave the world, each with one warning, so a NaN in one
// body can neither spread through its contacts nor stop the step.
internal sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _lost = [];
    private readonly StepFailureLog _failures = new();

    private void TakeOutLostBodies()
    {
        // Only what the step moves: nothing else can have changed since it was last checked.
        for (var i = 0; i < _stepping.Count; i++)
            if (_stepping[i].IsInWorld && _stepping[i].NonFiniteState() is not null) _lost.Add(_stepping[i]);
        if (_lost.Count == 0) return;
        try
        {
            for (var i = 0; i < _lost.Count; i++) TakeOut(_lost[i]);
        }
        finally { _lost.Clear(); }
    }

    /// <summary>
    /// A rigid body's object is switched off, which takes the body and its colliders out with the
    /// usual exit events and leaves its transform at the last finite pose. A static collider can
    /// only be broken by its transform: the collider is switched off and its object left alone.
    /// </summary>
    private void TakeOut(PhysicsBody body)
    {
        if (!body.IsInWorld || body.NonFiniteState() is not { } what) return; // gone with an ancestor's object
        var name = body.Frame.GameObject.Name;
        if (body.Owner is { } owner)
        {
            Engine.Log.Write(LogLevel.Warning, "PhysicsWorld.FixedStep", $"The body of '{name}' has a non-finite {what}: its object is switched off and the game goes on.");
            owner.GameObject.SetActive(false);
            return;
        }
        Engine.Log.Write(LogLevel.Warning, "PhysicsWorld.FixedStep", $"The collider on '{name}' has a non-finite {what}: it is switched off and the game goes on.");
        for (var i = body.Colliders.Count - 1; i >= 0; i--) body.Colliders[i].Enabled = false;
    }
}
