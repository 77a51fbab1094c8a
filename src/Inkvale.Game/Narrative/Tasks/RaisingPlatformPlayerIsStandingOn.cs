using Inkvale.Engine.Graphs;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Tells the agent platform whether the player stands on it: set, the platform keeps its raised place after the Rise
/// word leaves; cleared, it goes back down. Ends at once.
/// </summary>
public sealed class RaisingPlatformPlayerIsStandingOn : ActionTask<RaisingPlatform>
{
    public bool PlayerStandingOnPlatform;

    protected override string BuildLabel() => PlayerStandingOnPlatform ? "Player is standing on platform" : "Player is not standing on platform";

    protected override void OnStart()
    {
        var platform = Agent;
        platform.m_GoBackDown = !PlayerStandingOnPlatform;
        platform.m_KeepRisingAfterWordExit = PlayerStandingOnPlatform;
        End();
    }
}
