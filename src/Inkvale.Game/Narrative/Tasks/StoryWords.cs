using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>The level's story words, reached through the level's mechanism registry; a diary has none to take out.</summary>
static class StoryWords
{
    public static MechanismController? Of(GraphOwner owner) => Managers.Find<LevelController>(owner)?.MechanismController;
}
