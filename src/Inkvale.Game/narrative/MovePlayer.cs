namespace Inkvale.Game.Narrative;

/// <summary>The graph task that walks or runs the character to a point; it comes with the narrative scripting.</summary>
public partial class MovePlayer
{
    public enum MoveSpeeds
    {
        Walk = 0,
        Run = 1,
        Duration = 2,
    }
}
