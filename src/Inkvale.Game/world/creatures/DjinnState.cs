/*
 * Numbers three states from Waiting, the zero default; declared outside Djinn, so it needs no
 * Djinn prefix.
 */
namespace Inkvale.Game.World;

public enum DjinnState
{
    Waiting = 0,
    Chasing = 1,
    Finished = 2,
}
