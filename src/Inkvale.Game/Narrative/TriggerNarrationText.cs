using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary;

namespace Inkvale.Game.Narrative;

/// <summary>
/// Shows the agent's narration; with <see cref="WaitForAudioFinished"/> the task ends when the text has finished
/// appearing (its voice may still be speaking).
/// </summary>
public sealed class TriggerNarrationText : ActionTask<AppearingText>
{
    public bool WaitForAudioFinished = true;


    protected override string BuildLabel() => "Trigger/Show " + AgentLabel;

    protected override void OnStart()
    {
        var text = Agent;
        text.Show(1f);
        if (text.HasCompletedShowing || !WaitForAudioFinished)
        {
            End();
            return;
        }
        text.OnShowComplete += OnShown;
        RemoveOnStop(() => text.OnShowComplete -= OnShown);
    }

    void OnShown(IShowHide _) => End();
}
