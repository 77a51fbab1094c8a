namespace Inkvale.Game.Player;

public partial class PlayerCharacterAvatar
{
    /// <summary>The animation events the avatar's clips (and code) send to the character.</summary>
    public enum AnimationEventType
    {
        Step = 0,
        Land = 1,
        SlideBegin = 2,
        SlideEnd = 3,
        DropToCrouch = 4,
        SpawnFinished = 5,
        JumpFinished = 6,
        RopeClimb = 7,
        RunStep = 8,
    }
}
