/*
 * Turns plain method calls into audio posts, switches and parameter writes, so callers need not
 * know which event belongs to which action. Awake must run first: it hooks the silence component's
 * two events and indexes the serialized rope records by type. Most Play methods simply post one
 * serialized event on Source. The rope attach and detach sounds instead depend on state, since
 * SetRopeType picks the record that they look up later. OnDestroy undoes the event hooks.
 */
using Inkvale.Engine.Audio;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.World;

namespace Inkvale.Game.Player;

/// <summary>
/// Every sound of the character's body, posted on the character's own object (steps, landing, take-off, slide,
/// crouch, mantle, turn, respawn and the rope sounds of the rope type held), and the global game parameters of the
/// silence word on the character, its normalised speed and the rope's swing.
/// </summary>
public class PlayerCharacterAudio : Behaviour
{
    [Serialized] AudioEventReference? _footStepEvent;
    [Serialized] AudioEventReference? _jumpTakeOffEvent;
    [Serialized] AudioEventReference? _mantleEvent;
    [Serialized] AudioEventReference? _slideEvent;
    [Serialized] AudioEventReference? _crouchEvent;
    [Serialized] AudioEventReference? _respawnEvent;
    [Serialized] AudioEventReference? _flipEvent;
    [Serialized] AudioEventReference? _landEvent;
    [Serialized] AudioParameterReference? _silenceRTPC;
    [Serialized] AudioParameterReference? _playerSpeedRTPC;
    [Serialized] AudioEventReference? _ropeSlideStartEvent;
    [Serialized] AudioEventReference? _ropeSlideStopEvent;
    [Serialized] AudioEventReference? _ropeClimbEvent;
    [Serialized] AudioParameterReference? _ropeSwingRTPC;
    /// <summary>
    /// Edited as a list, but read only in Awake; a record added to it later has no effect on the
    /// lookups.
    /// </summary>
    [Serialized] List<PlayerRopeAudio> _playerRopeAudioList = new();

    GameObject? _localGameObject;
    PlayerSilence? _silenceableObject;
    /// <summary>
    /// Until SetRopeType succeeds, attach and detach look up the record for this starting type.
    /// </summary>
    Rope.RopeTypes _currentRopeType = Rope.RopeTypes.Rope;
    readonly Dictionary<Rope.RopeTypes, PlayerRopeAudio> _playerRopeAudioDict = new();

    protected override void Awake()
    {
        _localGameObject = GameObject;
        _silenceableObject = GetComponent<PlayerSilence>();
        if (_silenceableObject != null)
        {
            _silenceableObject.OnNoiseStopped += OnPlayerSilenced;
            _silenceableObject.OnNoiseStarted += OnPlayerSilenceLifted;
        }
        // Null entries are skipped, and when two records share a RopeType the later one in the
        // list wins.
        foreach (var record in _playerRopeAudioList)
            if (record != null) _playerRopeAudioDict[record.RopeType] = record;
    }

    protected override void OnDestroy()
    {
        // Without a silence component Awake subscribed nothing, so there is nothing to undo.
        if (_silenceableObject == null) return;
        _silenceableObject.OnNoiseStopped -= OnPlayerSilenced;
        _silenceableObject.OnNoiseStarted -= OnPlayerSilenceLifted;
    }

    /// <summary>
    /// Falls back to the component's own object for calls that arrive before Awake has filled the
    /// field.
    /// </summary>
    GameObject Source => _localGameObject ?? GameObject;

    public void PlayFootstepEvent() => Source.PostAudioEvent(_footStepEvent);
    public void PlayLandEvent() => Source.PostAudioEvent(_landEvent);
    public void PlaySlideEvent() => Source.PostAudioEvent(_slideEvent);

    public void StopSlideEvent()
    {
        // Stops the slide event itself by name on the same object that it was posted on, with a
        // zero fade time. The rope slide differs: it ends by posting a separate stop event.
        if (_slideEvent != null && _slideEvent.IsValid()) AudioEngine.StopEvent(_slideEvent.Name, Source, 0f, FadeCurve.Linear);
    }

    public void PlayCrouchEvent() => Source.PostAudioEvent(_crouchEvent);
    public void PlayRopeClimbEvent() => Source.PostAudioEvent(_ropeClimbEvent);
    public void PlayJumpEvent() => Source.PostAudioEvent(_jumpTakeOffEvent);
    public void PlayMantleEvent() => Source.PostAudioEvent(_mantleEvent);
    public void PlayFlipEvent() => Source.PostAudioEvent(_flipEvent);
    public void PlayRespawnEvent() => Source.PostAudioEvent(_respawnEvent);
    public void PlayRopeSlideEvent() => Source.PostAudioEvent(_ropeSlideStartEvent);
    public void StopRopeSlideEvent() => Source.PostAudioEvent(_ropeSlideStopEvent);

    /// <summary>Chooses the rope sounds of the rope type; a type without a record is an authoring error and keeps the last.</summary>
    public void SetRopeType(Rope.RopeTypes ropeType)
    {
        // Checked before anything changes, so a failed lookup leaves both the audio switch and the
        // current type as they were.
        if (!_playerRopeAudioDict.TryGetValue(ropeType, out var record))
        {
            Log.Error("PlayerCharacterAudio: Tried to set RopeType to invalid type " + ropeType, this);
            return;
        }
        CharacterAudioSwitches.SetSwitch(record.RopeTypeSwitch, Source);
        _currentRopeType = ropeType;
    }

    public void AttachToRopeEvent()
    {
        // Posts nothing when the current type has no record, which can only happen with the
        // starting type, as SetRopeType stores only types it has found.
        if (_playerRopeAudioDict.TryGetValue(_currentRopeType, out var record)) Source.PostAudioEvent(record.AttachEvent);
    }

    public void DetachFromRopeEvent()
    {
        if (_playerRopeAudioDict.TryGetValue(_currentRopeType, out var record)) Source.PostAudioEvent(record.DetachEvent);
    }

    /// <summary>
    /// Direction is dropped and the size is not capped: -3 and 3 both send 3.
    /// </summary>
    public void OnRopeSwing(float xVelocity) => SetGlobal(_ropeSwingRTPC, MathF.Abs(xVelocity));

    /// <summary>
    /// Values outside 0 to 1 are pinned to the nearer end: 1.4 sends 1 and -0.2 sends 0.
    /// </summary>
    public void OnPlayerSpeedChange(float speed) => SetGlobal(_playerSpeedRTPC, Math.Clamp(speed, 0f, 1f));

    /// <summary>
    /// Runs when the silence component raises OnNoiseStopped; its counterpart on OnNoiseStarted
    /// puts the parameter back to 0.
    /// </summary>
    public void OnPlayerSilenced() => SetGlobal(_silenceRTPC, 100f);

    public void OnPlayerSilenceLifted() => SetGlobal(_silenceRTPC, 0f);

    static void SetGlobal(AudioParameterReference? parameter, float value) => CharacterAudioSwitches.SetRTPCGlobal(parameter, value);
}
