using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Words;

/// <summary>A word trigger that starts a state graph when its word arrives.</summary>
public class FSMWordTrigger : WordTriggerBase
{
    public StateGraphOwner? TriggerFSM;
    public bool DisableAfterTrigger = true;

    public override void Reset() => IsInteractable = true;

    protected override void OnTriggerWordEnter(DraggableWord word)
    {
        if (!TriggerFSM.IsAlive()) return;
        TriggerFSM!.StartGraph();
        IsInteractable = !DisableAfterTrigger;
        TriggerMagicWordInterationCompleteEvent();
    }
}
