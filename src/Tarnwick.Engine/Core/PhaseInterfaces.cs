namespace Tarnwick.Engine;

/// <summary>Per-frame work of a live behaviour.</summary>
public interface IUpdate
{
    void Update();
}

/// <summary>Per-physics-step work of a live behaviour, run before the physics world steps.</summary>
public interface IFixedUpdate
{
    void FixedUpdate();
}

/// <summary>Work after every behaviour's frame update, routines and animation (cameras).</summary>
public interface ILateUpdate
{
    void LateUpdate();
}
