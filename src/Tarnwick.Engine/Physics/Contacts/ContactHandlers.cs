namespace Tarnwick.Engine.Physics;

// Contact events reach live behaviours on the collider's object and on its rigid body's object
// (once when both are the same object). Each event has its own interface so a behaviour only
// implements what it reacts to; ITriggerHandler and ICollisionHandler bundle them.

/// <summary>An overlap with a trigger began (either side may be the trigger).</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}

/// <summary>An overlap with a trigger continues; called once per physics step, also while the bodies sleep.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}

/// <summary>An overlap with a trigger ended, including when either side was disabled, deactivated or destroyed.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}

public interface ITriggerHandler : ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler;

/// <summary>
/// Two solid colliders started touching. The <see cref="Collision"/> is reused by the engine:
/// read what you need during the call and do not keep it.
/// </summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}

/// <summary>Two solid colliders stopped touching (also when either side left the world).</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}

public interface ICollisionHandler : ICollisionEnterHandler, ICollisionExitHandler;
