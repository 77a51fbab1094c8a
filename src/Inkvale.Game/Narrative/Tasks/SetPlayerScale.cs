using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Scales the character at once, or puts its scale back.</summary>
public sealed class SetPlayerScale : PlayerCharacterTask
{
    public bool ResetPlayerScale;
    public float PlayerScale = 1f;

    protected override string BuildLabel() => "Set Player Scale";

    protected override bool Act(PlayerCharacter player)
    {
        player.SetScale(ResetPlayerScale ? 1f : PlayerScale, 0f);
        return true;
    }
}
