namespace Inkvale.Game.Foundation.Input;

/// <summary>The kind of scene being played; the cursor and its firefly change mode with it. Stored as numbers.</summary>
public enum GameType
{
    Menu = 0,
    Diary = 1,
    Rarudaz = 2,
}
