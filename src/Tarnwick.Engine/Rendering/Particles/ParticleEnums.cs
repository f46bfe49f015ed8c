namespace Tarnwick.Engine.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local = 0,

    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World = 1,
}

public enum ParticleShapeType
{
    /// <summary>Inside a ball of the radius, flying outward.</summary>
    Sphere = 0,

    /// <summary>The upper (+Y) half of the sphere.</summary>
    Hemisphere = 1,

    /// <summary>From a disc of the radius at the origin, within the angle of +Y.</summary>
    Cone = 2,

    /// <summary>Inside a box centred on the origin, flying along +Y.</summary>
    Box = 3,
}

/// <summary>What a system does to its object once it and the systems beneath it have finished.</summary>
public enum ParticleStopAction
{
    None = 0,

    /// <summary>Deactivates the object.</summary>
    Disable = 1,

    /// <summary>Destroys the object (effect copies clean themselves up).</summary>
    Destroy = 2,
}
