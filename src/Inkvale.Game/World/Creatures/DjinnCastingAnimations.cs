/*
 * Picks the CastingTypes that Djinn.StartCasting drives; None drives none and lasts until
 * StopCasting.
 */
namespace Inkvale.Game.World.Creatures;

public enum DjinnCastingAnimations
{
    None = 0,
    Casting = 1,
    LightPush_Neutral = 2,
    Sigh_LightPush = 3,
}
