/*
 * Names the states that fruits and triggers hand to LumpCompanion.SetState.
 */
namespace Inkvale.Game.World.Creatures;

public enum LumpCompanionState
{
    Waiting = 0,
    Following = 1,
    EatingFruit = 2,
    GoToTarget = 3,
}
