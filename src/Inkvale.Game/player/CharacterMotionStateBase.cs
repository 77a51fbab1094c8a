using Inkvale.Game.Foundation;

namespace Inkvale.Game.Player;

/// <summary>
/// Base of the character's motion states. Each state is one shared object (there is one character at a time), so a
/// state's <c>Enter</c> sets up whatever it keeps.
/// </summary>
public abstract class CharacterMotionStateBase<T> : FSMState<PlayerCharacter> where T : CharacterMotionStateBase<T>, new()
{
    static readonly T s_instance = new();

    /// <summary>The state's one instance, made with the state's type.</summary>
    public static T Instance => s_instance;
}
