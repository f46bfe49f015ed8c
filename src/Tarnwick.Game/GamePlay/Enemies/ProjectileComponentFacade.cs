namespace Tarnwick.GamePlay;

/// <summary>A projectile: sliceable props are walls to it, never cut or knocked by it.</summary>
public abstract class ProjectileComponentFacade : ComponentFacadeBase;
