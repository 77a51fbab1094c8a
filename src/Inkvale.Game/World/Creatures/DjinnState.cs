/*
 * Phases of DjinnChase; SetState gives each its movement flags and animation.
 */
namespace Inkvale.Game.World.Creatures;

public enum DjinnState
{
    Waiting = 0,
    Chasing = 1,
    Finished = 2,
}
