using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Player;

/// <summary>
/// Base of the character's motion states. Each character has its own (<see cref="PlayerCharacter.MotionStates"/>),
/// so a state's data is one character's; a state's <c>Enter</c> sets up whatever it keeps.
/// </summary>
public abstract class CharacterMotionStateBase<T> : FSMState<PlayerCharacter> where T : CharacterMotionStateBase<T>, new()
{
    /// <summary>The run's current player's state of this type. Code that has a character uses its own states.</summary>
    public static T Instance => GameApplication.PlayerCharacter?.MotionStates.Get<T>()
        ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance: there is no current player character.");
}
