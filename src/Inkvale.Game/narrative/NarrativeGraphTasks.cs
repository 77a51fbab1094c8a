using System.Runtime.CompilerServices;
using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative;

/// <summary>
/// The game's own graph tasks, registered as the game assembly loads: graph files name only registered tasks, and
/// a chapter's graph may be read before any game code has run.
/// </summary>
static class NarrativeGraphTasks
{
    // The game is a library of the host, which is what the rule guards against; here the registration must happen
    // with the assembly itself, since no game code is sure to run before a scene's graph is read.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => GraphTasks.Register<MovePlayer>();
}
