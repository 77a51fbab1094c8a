namespace Inkvale.Game.World;

/// <summary>An on-screen prompt where the player can interact.</summary>
public partial class InteractionPrompt : Behaviour
{
    /// <summary>True when an interaction becomes possible, false when it stops; combined and removed directly.</summary>
    static readonly RuntimeSlot<Action<bool>?> s_onInteraction = new();
    public static Action<bool>? OnInteraction { get => s_onInteraction.Value; set => s_onInteraction.Value = value; }
}
