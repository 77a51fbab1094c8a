namespace Inkvale.Game.World;

/// <summary>Finishing deactivates its object; a reset activates it again when asked to.</summary>
public class GameObjectToggleStoryMechanism : StoryMechanism
{
    public bool ReactivateOnReset;

    public override void ForceComplete() => GameObject.SetActive(false);

    public override void ResetStoryMechanism()
    {
        if (ReactivateOnReset) GameObject.SetActive(true);
    }
}
