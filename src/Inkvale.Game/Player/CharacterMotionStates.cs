using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Player;

/// <summary>One character's motion states: made with the character, so no two characters share a state's data.</summary>
public sealed class CharacterMotionStates
{
    public readonly DefaultState Default = new();
    public readonly SlidingState Sliding = new();
    public readonly MantleState Mantle = new();
    public readonly CrawlingState Crawling = new();
    public readonly RopeState Rope = new();
    public readonly HoldingState Holding = new();
    public readonly KnockBackState KnockBack = new();
    public readonly DummyState Dummy = new();

    /// <summary>The state of a type, for code that names it by type.</summary>
    public T Get<T>() where T : FSMState<PlayerCharacter>
    {
        FSMState<PlayerCharacter> state = typeof(T) switch
        {
            var t when t == typeof(DefaultState) => Default,
            var t when t == typeof(SlidingState) => Sliding,
            var t when t == typeof(MantleState) => Mantle,
            var t when t == typeof(CrawlingState) => Crawling,
            var t when t == typeof(RopeState) => Rope,
            var t when t == typeof(HoldingState) => Holding,
            var t when t == typeof(KnockBackState) => KnockBack,
            var t when t == typeof(DummyState) => Dummy,
            _ => throw new ArgumentException($"{typeof(T).Name} is not one of the character's motion states."),
        };
        return (T)state;
    }
}
