using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.World;

/// <summary>
/// A plank, gate or bridge section that moves between its repaired and broken poses by tweens of its own transform.
/// Its danger zone is live while it is breaking and moving; a dynamic body in its obstruction area holds the
/// transition (and the danger) until the way is clear. A word that arrives while it is not at rest in the state it
/// acts from is remembered and acted on when the transition under way completes. Its operations are bound to
/// authored events; a respawn leaves it as it is.
/// </summary>
public class BreakableObject : BreakableObjectBase
{
    public State CurrentState = State.Broken;
    public bool canBeRepaired = true;
    public Vector3 repairedPosition;
    public Vector3 repairedRotation;
    public AudioEventReference? repairSFX;
    public float repairDuration = 2f;
    public BreakableObjectTweenInfo repairTweenInfo = new();
    public bool canBeBroken = true;
    public Vector3 brokenPosition;
    public Vector3 brokenRotation;
    public AudioEventReference? breakSFX;
    public float breakDuration = 1f;
    public BreakableObjectTweenInfo breakTweenInfo = new();

    [NonSerialized] bool mBreakRequested;
    [NonSerialized] bool mRepairRequested;
    [NonSerialized] bool _held;

    public bool BreakRequested => mBreakRequested;
    public bool RepairRequested => mRepairRequested;
    /// <summary>A transition is under way but held by something in the way.</summary>
    public bool IsHeld => _held;

    public void Break()
    {
        if (!canBeBroken) return;
        if (CurrentState != State.Repaired)
        {
            mBreakRequested = true;
            return;
        }
        CurrentState = State.Breaking;
        mBreakRequested = false;
        TrySetDangerZoneEnabled(true);
        Audio?.PlaySFX(breakSFX, GameObject);
        Transition(brokenPosition, brokenRotation, breakDuration, breakTweenInfo, OnBreakComplete);
    }

    public void Repair()
    {
        if (!canBeRepaired) return;
        if (CurrentState != State.Broken)
        {
            mRepairRequested = true;
            return;
        }
        TrySetDangerZoneEnabled(false);
        CurrentState = State.Repairing;
        mRepairRequested = false;
        Audio?.PlaySFX(repairSFX, GameObject);
        Transition(repairedPosition, repairedRotation, repairDuration, repairTweenInfo, OnRepairComplete);
    }

    public void CancelBreakRequest() => mBreakRequested = false;

    public void CancelRepairRequest() => mRepairRequested = false;

    /// <summary>Jumps to a state without moving (for authored set-up); the danger zone is on only for Breaking.</summary>
    public void SetState(State newState)
    {
        if (newState == CurrentState) return;
        if (newState is State.Repaired or State.Broken or State.Breaking or State.Repairing) TrySetDangerZoneEnabled(newState == State.Breaking);
        CurrentState = newState;
    }

    public void OnBreakComplete()
    {
        _held = false;
        if (CurrentState != State.Broken)
        {
            TrySetDangerZoneEnabled(false);
            CurrentState = State.Broken;
        }
        if (mRepairRequested) Repair();
    }

    public void OnRepairComplete()
    {
        _held = false;
        if (CurrentState != State.Repaired)
        {
            TrySetDangerZoneEnabled(false);
            CurrentState = State.Repaired;
        }
        if (mBreakRequested) Break();
    }

    void Transition(Vector3 position, Vector3 rotation, float duration, BreakableObjectTweenInfo ease, Action onComplete)
    {
        ease.Apply(Transform.TweenLocalRotation(rotation, duration)).OnComplete(onComplete);
        ease.Apply(Transform.TweenLocalPosition(position, duration));
        _held = false;
        // Something already in the way holds the transition from its first frame.
        if (IsObstructed) Hold(true);
    }

    // The obstruction sets the hold rather than flipping it, so a change that began at rest cannot freeze a later
    // transition halfway; and a held break is not moving, so its danger zone is off until it moves again.
    protected override void OnObstructionChange()
    {
        if (CurrentState is not (State.Breaking or State.Repairing)) return;
        Hold(IsObstructed);
    }

    void Hold(bool held)
    {
        if (held == _held) return;
        _held = held;
        if (held) Tweens.PauseTarget(Transform);
        else Tweens.PlayTarget(Transform);
        if (CurrentState == State.Breaking) TrySetDangerZoneEnabled(!held);
    }

    AudioManager? _audio;
    AudioManager? Audio => Managers.Find(this, ref _audio);

    public enum State
    {
        Repaired = 0,
        Broken = 1,
        Breaking = 2,
        Repairing = 3,
    }
}
