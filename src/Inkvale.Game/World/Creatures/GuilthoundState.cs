/*
 * Names four hound states with explicit values, so reordering lines changes nothing.
 */
namespace Inkvale.Game.World.Creatures;

public enum GuilthoundState
{
    Waiting = 0,
    Chasing = 1,
    Finished = 2,
    Pouncing = 3,
}
