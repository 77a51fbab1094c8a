namespace Inkvale.Game.Player;

/// <summary>Something that pushes the character (wind, currents) while the character has it registered.</summary>
public interface IAdditionalForceSource
{
    /// <summary>The velocity this source adds to the character in the current physics step.</summary>
    Vector2 GetAdditionalForce();
    bool CanJumpWhileForceApplied { get; }
    bool CanCrouchWhileForceApplied { get; }
}
