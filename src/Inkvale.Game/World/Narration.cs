namespace Inkvale.Game.World;

/// <summary>A narrator's voice-over line, played once when an authored event calls <see cref="Play"/>.</summary>
public abstract class Narration : Behaviour
{
    public abstract void Play();
}
