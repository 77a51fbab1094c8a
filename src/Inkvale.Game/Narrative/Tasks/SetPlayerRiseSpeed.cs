using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Overrides, or lets go of, the cap on the character's upward speed.</summary>
public sealed class SetPlayerRiseSpeed : PlayerCharacterTask
{
    public bool ResetMaxRiseSpeed;
    public float MaxRiseSpeed = -18f;

    protected override string BuildLabel() => "Set Player Rise Speed";

    protected override bool Act(PlayerCharacter player)
    {
        if (player.Settings?.Movement is { } m)
        {
            // Kept as authored graphs write it, the default cap included (a negative cap on upward speed).
            m.MaximumUpwardVelocityOverride = MaxRiseSpeed;
            m.UseMaximumUpwardVelocityOverride = !ResetMaxRiseSpeed;
        }
        return true;
    }
}
