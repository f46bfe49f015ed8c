using System.Reflection;
using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// The game's, the engine's and the physics' code compiled ahead on a thread of its own while the
/// first loading screen shows, so that neither the match's first frame nor its first strike, death
/// or blast stops to compile what it runs.
/// </summary>
public static class GameCodePreparation
{
    public static IReadOnlyList<Assembly> Assemblies { get; } = [typeof(GameCodePreparation).Assembly, .. CodePreparation.EngineAssemblies];

    /// <summary>Starts it (once a process) and returns it.</summary>
    public static CodePreparation Start() => CodePreparation.StartOnce(Assemblies);
}
