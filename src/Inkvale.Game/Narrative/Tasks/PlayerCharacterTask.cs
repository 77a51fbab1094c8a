using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// A graph task that acts on the run's player character. With no character yet it does nothing and tries again every
/// frame, so a graph may run it before the character has spawned; it ends once it has acted.
/// </summary>
public abstract class PlayerCharacterTask : ActionTask
{
    /// <summary>Acts on the character; false to try again next frame (a service it needs is not there yet).</summary>
    protected abstract bool Act(PlayerCharacter player);

    protected override void OnStart() => TryAct();

    protected override void OnTick() => TryAct();

    void TryAct()
    {
        if (GameApplication.PlayerCharacter is not { } player) return;
        if (Act(player)) End();
    }
}
