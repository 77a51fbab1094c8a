namespace Inkvale.Game.Player;

/// <summary>The motion state the avatar animates; 8, 11 and 12 are not used.</summary>
public enum CharacterMotionState
{
    Idle = 0,
    Run = 1,
    Jump = 2,
    Climb = 3,
    Fall = 4,
    Land = 5,
    Push = 6,
    Rope = 7,
    Spawn = 9,
    Sliding = 10,
    Crouch = 13,
    Crawl = 14,
    CrawlIdle = 15,
    FirePushBack = 16,
    WindPushBack = 17,
    Rise = 18,
}
