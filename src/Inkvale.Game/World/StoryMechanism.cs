using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.World;

/// <summary>
/// A level object the level puts back on respawn and finishes at once when a saved game resumes past it. It
/// registers with the level's mechanism controller at its start; in a scene without a level it stays unregistered.
/// </summary>
public abstract class StoryMechanism : Behaviour
{
    /// <summary>Never force-completed on resuming; still left alone by resets once its checkpoint is reached.</summary>
    public bool OptionalMechanism;

    protected LevelController? m_LevelController;

    protected override void Start()
    {
        m_LevelController = Managers.Find<LevelController>(this);
        m_LevelController?.MechanismController.RegisterStoryMechanism(this);
    }

    /// <summary>Puts the mechanism into its finished state at once, without playing it.</summary>
    public abstract void ForceComplete();

    /// <summary>Returns the mechanism to its initial state.</summary>
    public abstract void ResetStoryMechanism();

    // Membership kept on the mechanism so the controller never scans its lists to ask.
    internal bool IsIgnoredByResets;
    internal bool IsInResetList;
}
