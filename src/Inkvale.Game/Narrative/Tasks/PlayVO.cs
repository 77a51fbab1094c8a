using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Audio;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Plays a voice-over line on the agent's object through its channel (queued behind the channel's line if busy).
/// The task ends <see cref="DelayAfterVO"/> seconds of game time after the request; with <see cref="WaitForFinish"/>
/// it ends instead when the channel reports this line finished, so the graph does not talk over its own line.
/// </summary>
public sealed class PlayVO : ActionTask<Transform>
{
    public AudioEventReference? SonaraEvent;
    public bool WaitForFinish;
    public float DelayAfterVO = 0.4f;
    public AudioManager.VOChannel VoiceOverChannel = AudioManager.VOChannel.MainDialogue;

    [NonSerialized] bool _waitingForReport;
    [NonSerialized] uint _eventId;

    protected override string BuildLabel() => "Play VO: " + SonaraUtils.GetEventName(SonaraEvent);

    protected override void OnStart()
    {
        _waitingForReport = false;
        bool played = AudioManager.Instance is { } audio
            && audio.PlayVO(SonaraEvent, Agent.GameObject, VoiceOverChannel, DelayAfterVO);
        // A line that was never played never reports its end: waiting for it would hang the graph, so the delay applies.
        if (WaitForFinish && played)
        {
            _eventId = SonaraEvent!.Id;
            _waitingForReport = true;
            AudioManager.OnVoiceOverFinished += OnFinished;
            RemoveOnStop(() => AudioManager.OnVoiceOverFinished -= OnFinished);
        }
    }

    protected override void OnTick()
    {
        // Elapsed time is game time: it stands still while time is stopped. The margin absorbs frame-sum rounding.
        if (!_waitingForReport && ElapsedTime + 1e-4f >= DelayAfterVO) End();
    }

    void OnFinished(uint eventID)
    {
        if (eventID == _eventId) End();
    }
}
