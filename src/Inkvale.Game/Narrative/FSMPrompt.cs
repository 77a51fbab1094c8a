using Inkvale.Engine.Graphs;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>A prompt that starts a state-machine graph when the player presses interact inside it; optionally once only.</summary>
public class FSMPrompt : InteractionPrompt
{
    public StateGraphOwner? FSMOwner;
    public bool DisableAfterUse;
    public bool mHasBeenTriggered;

    protected override void Start()
    {
        base.Start();
        if (FSMOwner == null) Log.Error($"FSMPrompt '{Name}': field FSMOwner is not set; it starts no graph.", this);
    }

    public override void Interact()
    {
        FSMOwner?.StartGraph();
        base.Interact();
        mHasBeenTriggered = true;
    }

    // A used one-shot prompt neither shows nor reacts again.
    public override bool ShouldTriggerInteraction() => !(DisableAfterUse && mHasBeenTriggered);
}
