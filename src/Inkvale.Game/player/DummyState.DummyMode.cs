namespace Inkvale.Game.Player;

public sealed partial class DummyState
{
    /// <summary>What the script asks for: a walk or run to a point, or a thrown flight along a height curve.</summary>
    public enum DummyMode
    {
        WalkOrRun = 0,
        Knockback = 1,
    }
}
