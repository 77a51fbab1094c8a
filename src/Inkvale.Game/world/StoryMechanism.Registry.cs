namespace Inkvale.Game.World;

public abstract partial class StoryMechanism
{
    // Membership kept on the mechanism so the controller never scans its lists to ask.
    internal bool IsIgnoredByResets;
    internal bool IsInResetList;
}
