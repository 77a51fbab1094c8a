using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Audio;

namespace Inkvale.Game.Narrative;

/// <summary>
/// Shows the agent's narration; with <see cref="WaitForAudioFinished"/> the task ends when the text has finished
/// appearing and its voice line, if one played, has been reported finished, so the graph does not talk over it.
/// A text shown already ends it at once.
/// </summary>
public sealed class TriggerNarrationText : ActionTask<AppearingText>
{
    public bool WaitForAudioFinished = true;

    [NonSerialized] bool _shown;
    [NonSerialized] bool _voiced;
    [NonSerialized] uint _voiceId;

    protected override string BuildLabel() => "Trigger/Show " + AgentLabel;

    protected override void OnStart()
    {
        var text = Agent;
        if (text.HasCompletedShowing || !WaitForAudioFinished)
        {
            text.Show(1f);
            End();
            return;
        }
        _shown = false;
        _voiced = false;
        _voiceId = 0;
        // Listening before the call: a line can only end later, but a text of no duration completes inside it.
        text.OnShowComplete += OnShown;
        RemoveOnStop(() => text.OnShowComplete -= OnShown);
        AudioManager.OnVoiceOverFinished += OnVoiceFinished;
        RemoveOnStop(() => AudioManager.OnVoiceOverFinished -= OnVoiceFinished);
        text.Show(1f);
        _voiceId = text.AudioEventID;
        // No line played (none set, or it could not play): there is no report to wait for.
        if (_voiceId == 0) _voiced = true;
        if (text.HasCompletedShowing) _shown = true;
        EndWhenBoth();
    }

    void OnShown(IShowHide _)
    {
        _shown = true;
        EndWhenBoth();
    }

    void OnVoiceFinished(uint eventID)
    {
        if (_voiceId == 0 || eventID != _voiceId) return;
        _voiced = true;
        EndWhenBoth();
    }

    void EndWhenBoth()
    {
        if (_shown && _voiced) End();
    }
}
