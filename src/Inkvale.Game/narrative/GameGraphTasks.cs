using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative;

/// <summary>The game's own graph tasks, registered by name with the engine's task table.</summary>
static class GameGraphTasks
{
    /// <summary>
    /// Runs when the game assembly is first touched, before any scene of it can load a graph: a graph read before
    /// its tasks were registered would refuse them as unknown.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game assembly registers its graph tasks before any graph file can name them.")]
    internal static void Register()
    {
        GraphTasks.Register<PlayPlayable>();
        GraphTasks.Register<SetColliderEnabled>();
        GraphTasks.Register<MovePlayer>();

        GraphTasks.Register<PlaySFX>();
        GraphTasks.Register<PlayVO>();
        GraphTasks.Register<SetAudioState>();
        GraphTasks.Register<UnlockAchievement>();
    }
}
