namespace Inkvale.Game.Narrative;

public partial class MovePlayer
{
    /// <summary>How the move's duration is chosen: at walking or running speed over the distance, or as authored.</summary>
    public enum MoveSpeeds
    {
        Walk = 0,
        Run = 1,
        Duration = 2,
    }
}
