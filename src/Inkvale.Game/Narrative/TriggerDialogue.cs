using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative;

/// <summary>
/// Opens a conversation; with <see cref="WaitForEndofDialogue"/> the task ends when that conversation ends. It waits
/// for its own conversation only: another one stopping meanwhile does not end it, and a conversation that cannot
/// open (already played, no tree) ends it at once instead of leaving it waiting for nothing.
/// </summary>
public sealed class TriggerDialogue : ActionTask
{
    public GraphValue<Dialogue> Dialogue = new();
    public bool WaitForEndofDialogue;

    protected override string BuildLabel() => "Trigger Dialogue: " + Dialogue;

    protected override void OnStart()
    {
        var dialogue = Dialogue.Get();
        if (dialogue == null || !dialogue.IsAlive())
        {
            Log.Error($"Graph task '{Label}' on '{Owner.Name}': there is no dialogue to open.", Owner);
            End(false);
            return;
        }
        if (!WaitForEndofDialogue)
        {
            dialogue.OpenDialogue();
            End();
            return;
        }
        bool wasRunning = dialogue.IsRunning;
        if (!wasRunning && !dialogue.CanOpenDialogue())
        {
            End();
            return;
        }
        // Listening before opening: a tree that fails to start reports its end during the call.
        dialogue.OnDialogueFinished += OnFinished;
        RemoveOnStop(() => dialogue.OnDialogueFinished -= OnFinished);
        dialogue.OpenDialogue();
        if (IsRunning && !dialogue.IsRunning) End();
    }

    void OnFinished() => End();
}
