/*
 * Drives a chaser along x, with a per-frame Update for the pursuit and coroutines for the waits.
 * Update runs only while m_IsChasing is true and m_IsScreaming is false; from there it can begin a
 * catch, schedule a scream or end the chase. The scream, catch and obstacle waits each keep their
 * handle in a field, so that a later step can cancel a leftover wait before it restarts the chase
 * or respawns the character. StartChase and ResumeChase open the chase, and both record the
 * position that ResetStoryMechanism restores.
 */
using System.Collections;
using Inkvale.Engine.Cameras;
using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.World.Creatures;

/// <summary>
/// The Lump in pursuit: it moves after the character along x, accelerating to its speed, stops now and then to
/// scream, smashes obstacles tagged "LumpBreakable" with a short pause, makes the lava wave harder the faster it
/// goes, catches the character within reach (the level respawns it), and hands over to a graph at its end x. A
/// respawn puts it back where the chase began, unless it has passed its mid checkpoint.
/// </summary>
public class LumpChase : ChaseMechanism
{
    public const string kBreakableTag = "LumpBreakable";
    public const string kWaveHeightProperty = "_WaveHeight";
    public const float kScreamWaveSettleSeconds = 1f;
    public const float kStopWaveSettleSeconds = 4f;
    public const float kNarrativeTextSeconds = 1f;
    public const float kResumeScreamDelay = 1f;

    public float Speed = 1f;
    public float Acceleration = 2f;
    public float delayBeforeBreaking = 1f;
    public float ChaseEndXPosition;
    public StateGraphOwner? StepsFSM;
    public StateGraphOwner? EndChaseFSM;
    public float CatchDistance = 5f;
    public float CatchDurationBeforeRespawn = 4f;
    public ImpulseSource? CatchCameraShake;
    public float CatchCameraShakeDelay = 4f;
    public float MaxDistanceToScream = 20f;
    public float MinDurationBeforeScream = 4f;
    public float MaxDurationBeforeScream = 10f;
    public float ScreamDuration = 4f;
    public ImpulseSource? ScreamCameraShake;
    public AudioEventReference? ScreamSFX;
    /// <summary>Shown with the scream: an appearing text (anything that shows and hides), or any object switched on and off.</summary>
    public Component? ScreamNarrativeText;
    public TweenAnimation? ScreamNarrativeTextTween;
    public Renderer? LavaRenderer;
    public float LavaWaveHeightStatic = 1f;
    public float LavaWaveHeightChasing = 2f;
    public AudioEventReference? LavaMeltingRockSFX;
    public Animator? LumpAnimator;
    public bool ReachedMidCheckpoint;

    static readonly int s_speedId = Animator.StringToHash("Speed");
    static readonly int s_catchPlayerId = Animator.StringToHash("CatchPlayer");
    static readonly int s_screamId = Animator.StringToHash("Scream2");

    [NonSerialized] Vector3 m_InitialPosition;
    [NonSerialized] float m_CurrentSpeed, m_CurrentSpeedPercent, m_DistanceFromPlayer;
    /// <summary>
    /// m_WaitingToScream covers both the delay and the scream itself, and blocks a second
    /// scheduling; m_IsScreaming covers only the scream, and halts Update.
    /// </summary>
    [NonSerialized] bool m_IsChasing, m_IsScreaming, m_WaitingToScream;
    [NonSerialized] Coroutine? m_ScreamRoutine, m_CatchRoutine, m_BreakRoutine;
    [NonSerialized] Tween? m_WaveTween;
    [NonSerialized] Material? m_LavaMaterial;

    public bool IsChasing
    {
        get => m_IsChasing;
        // Setting true plays the lava sound, even when already chasing. Setting false stops all
        // audio on this object, so a sound meant to be heard after the chase halts must be started
        // after this.
        set
        {
            m_IsChasing = value;
            if (value) AudioManager.Instance?.PlaySFX(LavaMeltingRockSFX, GameObject);
            else AudioManager.Instance?.StopAllAudio(GameObject);
        }
    }

    public bool IsScreaming => m_IsScreaming;
    public bool IsWaitingToScream => m_WaitingToScream;
    public bool IsCatching => m_CatchRoutine != null;
    public bool IsBreaking => m_BreakRoutine != null;
    public float CurrentSpeed => m_CurrentSpeed;
    public Vector3 InitialPosition => m_InitialPosition;
    public Material? LavaMaterial => m_LavaMaterial;
    public int Screams { get; private set; }

    protected override void Awake() => m_LevelController = Managers.Find<LevelController>(this);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_WaveTween?.Kill();
    }

    protected override void Initialise()
    {
        base.Initialise();
        // Fetched once and kept, so a repeated Initialise goes on using the same material.
        if (m_LavaMaterial == null && LavaRenderer != null) m_LavaMaterial = LavaRenderer.Material;
    }

    public void StartChase()
    {
        // Each call records the present local position as the one a reset returns to.
        m_InitialPosition = Transform.LocalPosition;
        IsChasing = true;
    }

    protected override void Update()
    {
        if (!m_IsChasing || m_IsScreaming) return;
        float dt = Time.DeltaTime;
        // Signed world distance along x: a character at 12 and the Lump at 8 give 4, under the
        // default CatchDistance of 5, so it is caught. A character behind gives a negative value
        // and is caught too. While the character is not alive, the last distance is kept.
        if (m_PlayerCharacter.IsAlive()) m_DistanceFromPlayer = m_PlayerCharacter!.Transform.Position.X - Transform.Position.X;
        if (m_DistanceFromPlayer < CatchDistance)
        {
            CatchPlayer();
            // The catch ends this frame's pursuit: going on would schedule a scream that outlives the catch.
            return;
        }
        // At the defaults the speed rises by 2 per second up to 1, so full speed takes half a
        // second from standing.
        if (m_CurrentSpeed < Speed) m_CurrentSpeed = MathF.Min(Speed, m_CurrentSpeed + Acceleration * dt);
        m_CurrentSpeedPercent = Speed > 0f ? m_CurrentSpeed / Speed : 0f;
        LumpAnimator?.SetFloat(s_speedId, m_CurrentSpeed);
        // Blends the wave by share of full speed: with heights 1 and 2, half speed gives 1 + 0.5 *
        // 1 = 1.5.
        if (m_LavaMaterial != null)
            m_LavaMaterial.SetFloat(kWaveHeightProperty, LavaWaveHeightStatic + Math.Clamp(m_CurrentSpeedPercent, 0f, 1f) * (LavaWaveHeightChasing - LavaWaveHeightStatic));
        Transform.Position += new Vector3(m_CurrentSpeed * dt, 0f, 0f);
        // The Lump keeps running during the random delay; only the scream itself stops it.
        if (!m_WaitingToScream && m_DistanceFromPlayer < MaxDistanceToScream)
            StartScream(Random.Range(MinDurationBeforeScream, MaxDurationBeforeScream));
        // The end is compared in local space, while the catch distance above is in world space.
        if (Transform.LocalPosition.X >= ChaseEndXPosition) EndChase();
    }

    void StartScream(float delay)
    {
        m_WaitingToScream = true;
        StopRoutine(ref m_ScreamRoutine);
        if (GameObject.ActiveInHierarchy) m_ScreamRoutine = StartCoroutine(Scream(delay));
    }

    IEnumerator Scream(float delay)
    {
        yield return new WaitForSeconds(delay);
        // From here Update returns early, so the speed and wave height set below are not
        // overwritten by the pursuit.
        m_IsScreaming = true;
        Screams++;
        StopMoving();
        LumpAnimator?.SetTrigger(s_screamId);
        // At the defaults this settles in 1 second, well inside the 4-second scream, before Update
        // writes the same property again.
        TweenWave(kScreamWaveSettleSeconds);
        ScreamCameraShake?.GenerateImpulse();
        AudioManager.Instance?.PlaySFX(ScreamSFX, GameObject);
        ShowNarrativeText(true);
        ScreamNarrativeTextTween?.Restart();
        yield return new WaitForSeconds(ScreamDuration);
        m_ScreamRoutine = null;
        m_IsScreaming = false;
        m_WaitingToScream = false;
        ShowNarrativeText(false);
    }

    void ShowNarrativeText(bool show)
    {
        switch (ScreamNarrativeText)
        {
            // Order matters: a component that can show and hide fades itself, and only one that
            // cannot has its whole object switched on or off.
            case null: return;
            case IShowHide text when show: text.Show(kNarrativeTextSeconds); break;
            case IShowHide text: text.Hide(kNarrativeTextSeconds); break;
            default: ScreamNarrativeText.GameObject.SetActive(show); break;
        }
    }

    void TweenWave(float seconds)
    {
        if (m_LavaMaterial == null) return;
        var material = m_LavaMaterial;
        // Two running tweens would both write the wave height, so the earlier one ends first.
        m_WaveTween?.Kill();
        m_WaveTween = Tweens.To(() => material.GetFloat(kWaveHeightProperty), v => material.SetFloat(kWaveHeightProperty, v), LavaWaveHeightStatic, seconds);
    }

    void StopMoving()
    {
        m_CurrentSpeed = 0f;
        // Update does not write this parameter while the chase is halted, so it is zeroed here.
        LumpAnimator?.SetFloat(s_speedId, 0f);
    }

    /// <summary>Stops every pending step: the scream, the catch and the obstacle's delayed restart.</summary>
    void StopRoutines()
    {
        StopRoutine(ref m_ScreamRoutine);
        StopRoutine(ref m_CatchRoutine);
        StopRoutine(ref m_BreakRoutine);
    }

    void StopRoutine(ref Coroutine? routine)
    {
        if (routine != null) StopCoroutine(routine);
        // The field is cleared as well as the coroutine stopped, because IsCatching and IsBreaking
        // read it as their state.
        routine = null;
    }

    public void CatchPlayer()
    {
        // A pending scream would otherwise go off during the catch, and a pending obstacle pause
        // would set IsChasing true again.
        StopRoutine(ref m_ScreamRoutine);
        StopRoutine(ref m_BreakRoutine);
        m_WaitingToScream = false;
        IsChasing = false;
        StopMoving();
        LumpAnimator?.SetTrigger(s_catchPlayerId);
        StopRoutine(ref m_CatchRoutine);
        if (GameObject.ActiveInHierarchy) m_CatchRoutine = StartCoroutine(Catch());
    }

    IEnumerator Catch()
    {
        if (CatchCameraShakeDelay > 0f) yield return new WaitForSeconds(CatchCameraShakeDelay);
        CatchCameraShake?.GenerateImpulse();
        // The respawn is timed from the catch, not from the shake: a shake at 1 with a duration of
        // 4 waits 3 more. At the defaults of 4 and 4 nothing is left and the respawn follows the
        // shake at once.
        float rest = CatchDurationBeforeRespawn - CatchCameraShakeDelay;
        if (rest > 0f) yield return new WaitForSeconds(rest);
        // Cleared before the respawn, so that a reset made during that call finds no catch to
        // stop.
        m_CatchRoutine = null;
        m_LevelController?.RespawnPlayer(0f);
    }

    public void EndChase()
    {
        StopChasing();
        EndChaseFSM?.StartGraph();
    }

    public void StopChasing()
    {
        IsChasing = false;
        StopMoving();
        StopRoutines();
        // The stopped coroutine can no longer clear these flags, and a leftover m_IsScreaming
        // would keep Update from running in a later chase.
        m_WaitingToScream = false;
        m_IsScreaming = false;
        TweenWave(kStopWaveSettleSeconds);
    }

    public void ResumeChase(Vector3 resumePos)
    {
        m_IsScreaming = false;
        StopMoving();
        // Old waits go before the new scream is scheduled below; the other way round, this would
        // cancel it.
        StopRoutines();
        Transform.Position = resumePos;
        // Later resets now return to the resume point instead of where the chase first began.
        m_InitialPosition = Transform.LocalPosition;
        IsChasing = true;
        StartScream(kResumeScreamDelay);
    }

    public void BreakObstacle(GameObject obstacle)
    {
        // Unlike the other halts, this leaves m_CurrentSpeed alone, so the Lump does not have to
        // accelerate afresh after the pause.
        IsChasing = false;
        StopRoutine(ref m_BreakRoutine);
        if (GameObject.ActiveInHierarchy) m_BreakRoutine = StartCoroutine(Break(obstacle));
    }

    IEnumerator Break(GameObject obstacle)
    {
        yield return new WaitForSeconds(delayBeforeBreaking);
        m_BreakRoutine = null;
        // The obstacle may have been destroyed during the wait.
        if (obstacle.IsAlive()) obstacle.SetActive(false);
        IsChasing = true;
    }

    public override void ForceComplete()
    {
        // Jumps straight to the finished place, keeping y and z, without starting EndChaseFSM.
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = ChaseEndXPosition };
        IsChasing = false;
        m_IsScreaming = false;
        m_WaitingToScream = false;
        StopMoving();
        StopRoutines();
    }

    public override void ResetStoryMechanism()
    {
        // Past the checkpoint nothing is touched, neither position nor running chase.
        if (ReachedMidCheckpoint) return;
        Transform.LocalPosition = m_InitialPosition;
        IsChasing = false;
        m_IsScreaming = false;
        m_WaitingToScream = false;
        StopMoving();
        StopRoutines();
        // The stopped scream would have hidden its text at its end, so it is hidden here.
        ShowNarrativeText(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(kBreakableTag)) BreakObstacle(other.GameObject);
    }
}
