namespace Tarnwick.GamePlay;

/// <summary>A non-player character the player must protect: enemies aim at it, and its death loses the match.</summary>
public abstract class NpcComponentFacade : ComponentFacadeBase;
