using System.Runtime.CompilerServices;
using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative;

/// <summary>
/// The game's own graph tasks, registered by the game assembly's module initialiser: graph files name only
/// registered tasks, and the engine runs the initialiser before it gives up on a name, so a chapter's graph read
/// before any game code has run still finds them.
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
