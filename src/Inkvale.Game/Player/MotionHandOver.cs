namespace Inkvale.Game.Player;

/// <summary>What a motion state hands the next one as the character changes state; it lasts that one change.</summary>
public enum MotionHandOver
{
    None,
    /// <summary>Standing up from a crawl with jump held: a jump, when the character stands on ground.</summary>
    JumpAsItStands,
    /// <summary>A jump off a rope: a jump in mid-air, from the body's own velocity.</summary>
    JumpOffRope,
}
