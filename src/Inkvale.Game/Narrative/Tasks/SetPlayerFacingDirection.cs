using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Turns the character to face right or left (no turn when it already does).</summary>
public sealed class SetPlayerFacingDirection : PlayerCharacterTask
{
    public bool FaceRight = true;

    protected override string BuildLabel() => "Set Player To Face " + (FaceRight ? "Right" : "Left");

    protected override bool Act(PlayerCharacter player)
    {
        player.SetDirectionFacing(FaceRight);
        return true;
    }
}
