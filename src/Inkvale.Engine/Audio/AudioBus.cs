namespace Inkvale.Engine.Audio;

/// <summary>The mixer's buses. Every sound plays on one of the three below Master; Master scales them all.</summary>
public enum AudioBus
{
    Master = 0,
    Music = 1,
    SFX = 2,
    Voice = 3,
}
