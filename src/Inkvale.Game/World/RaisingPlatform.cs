using System.Collections;
using Inkvale.Engine.Cameras;
using Inkvale.Game.Cameras;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Words;

namespace Inkvale.Game.World;

/// <summary>
/// A platform that rises while the Rise word lies in its trigger, carrying what stands in the trigger, and goes back
/// down when the word is taken away. Linear moves at a steady speed; Accelerating eases from where it is towards
/// the target by a smoothstep of the time since the move began, so it starts slowly and closes in faster.
/// </summary>
public class RaisingPlatform : WordTriggerBase
{
    /// <summary>The platform counts as arrived this close to its target.</summary>
    public const float kArrivalDistance = 0.2f;
    /// <summary>Below this squared distance from its lowered place it stands exactly there.</summary>
    public const float kInitialPositionSqrEpsilon = 1e-10f;
    /// <summary>Accelerating: the smoothstep's time runs at speed / this.</summary>
    public const float kAcceleratingTimeDivisor = 10f;
    public const float kShakeDuration = 0.5f;

    public RaiseType m_RaiseType = RaiseType.Accelerating;
    public float m_MoveBy;
    public float m_UpSpeed = 2f;
    public bool m_GoBackDown = true;
    public bool m_GoBackDownAfterComplete = true;
    public bool m_KeepRisingAfterWordExit;
    public float m_DownSpeed = 1f;
    public ParticleSystem? m_raisingVfx;
    public bool m_ShakeCamera;
    public ImpulseSource? m_ShakeImpulse;
    public float m_ShakeAmout = 5f;
    public AudioEventReference? m_StartMovingAudioEvent;
    public AudioEventReference? m_StopMovingAudioEvent;
    public float m_StopMoveAudioDelay = 1f;
    public UIEvent? m_EventsWhenRaiseStart;
    public UIEvent? m_EventsWhenRaiseComplete;
    public UIEvent? m_EventsWhenLowerStart;
    public UIEvent? m_EventsWhenLowerComplete;
    public StoryDeathTrigger? m_DeathTrigger;

    [NonSerialized] Vector3 m_InitialPosition;
    [NonSerialized] Vector3 m_EndPosition;
    [NonSerialized] float m_StartTime;
    [NonSerialized] float m_Difference;
    [NonSerialized] float m_Previous_Y;
    [NonSerialized] Coroutine? m_Coroutine;
    // One entry per non-trigger collider inside; a body with two colliders is listed twice but carried once.
    [NonSerialized] readonly List<GameObject> m_ObjectOnPlatfrom = new();
    [NonSerialized] readonly List<GameObject> _carried = new();
    [NonSerialized] bool m_PlayingMoveAudio;
    // A stop counts as pending from the start, so the very first move always sounds.
    [NonSerialized] bool m_WaitingForSoundToStop = true;
    [NonSerialized] bool m_TriggerWordPresent;

    public Vector3 InitialPosition => m_InitialPosition;
    public Vector3 EndPosition => m_EndPosition;
    public bool IsMoving => m_Coroutine != null;
    public bool TriggerWordPresent => m_TriggerWordPresent;
    public IReadOnlyList<GameObject> ObjectsOnPlatform => m_ObjectOnPlatfrom;

    public bool IsInInitialPosition => (Transform.Position - m_InitialPosition).LengthSquared() < kInitialPositionSqrEpsilon;

    protected override void Awake()
    {
        base.Awake();
        UpdatePosition();
    }

    protected override void Start()
    {
        base.Start();
        m_TriggerWord ??= WordBookConfig.Rarudaz?.GetMagicWord(MagicWordTypes.Rise);
        m_DeathTrigger ??= GetComponentInChildren<StoryDeathTrigger>(true);
    }

    /// <summary>Takes where the platform stands now as its lowered place, and that plus the rise as its raised one.</summary>
    public void UpdatePosition()
    {
        m_InitialPosition = Transform.Position;
        m_EndPosition = m_InitialPosition + new Vector3(0f, m_MoveBy, 0f);
    }

    /// <summary>A platform that stays up once risen is put up at once and takes no more words.</summary>
    public void Complete()
    {
        if (m_GoBackDownAfterComplete) return;
        StopMoving();
        Transform.Position = m_EndPosition;
        IsInteractable = false;
    }

    /// <summary>Back down at once, taking words again; a move still running is stopped, or it would carry on from there.</summary>
    public override void Reset()
    {
        StopMoving();
        Transform.Position = m_InitialPosition;
        IsInteractable = true;
    }

    /// <summary>Bound to authored events: a platform left off its lowered place without its word goes back down.</summary>
    public void DoubleCheckTriggerWord()
    {
        if (m_TriggerWordPresent || m_KeepRisingAfterWordExit || IsInInitialPosition) return;
        WordLeft();
    }

    public void OnStopSoundDelayFinished()
    {
        if (!m_WaitingForSoundToStop) return;
        m_PlayingMoveAudio = false;
        m_WaitingForSoundToStop = false;
    }

    protected override void OnTriggerWordEnter(DraggableWord word)
    {
        m_StartTime = Time.GameTime;
        StopRoutine();
        m_TriggerWordPresent = true;
        m_Coroutine = StartCoroutine(Rise());
    }

    protected override void OnTriggerWordExit(DraggableWord word)
    {
        m_TriggerWordPresent = false;
        if (m_KeepRisingAfterWordExit) return;
        WordLeft();
    }

    void WordLeft()
    {
        m_StartTime = Time.GameTime;
        StopRoutine();
        if (m_StopMovingAudioEvent is { Name.Length: > 0 } && !m_WaitingForSoundToStop)
        {
            GameObject.PostAudioEvent(m_StopMovingAudioEvent);
            m_WaitingForSoundToStop = true;
            Invoke(nameof(OnStopSoundDelayFinished), m_StopMoveAudioDelay);
        }
        if (m_GoBackDown) m_Coroutine = StartCoroutine(Lower());
    }

    // Only bodies ride: the trigger reaches below the deck (so a word dropped on it stays inside as it rises), where
    // it overlaps the ground and the platform's own deck, which must stay put. The body's object, not the collider's:
    // moving a child collider's object would tear it off its body.
    protected override void OnNonWordTriggerEnter(Collider2D other)
    {
        if (other.IsTrigger || other.AttachedRigidbody is not { } body) return;
        m_ObjectOnPlatfrom.Add(body.GameObject);
    }

    protected override void OnNonWordTriggerExit(Collider2D other)
    {
        if (other.IsTrigger || other.AttachedRigidbody is not { } body) return;
        m_ObjectOnPlatfrom.Remove(body.GameObject);
    }

    void StopRoutine()
    {
        if (m_Coroutine != null) StopCoroutine(m_Coroutine);
        m_Coroutine = null;
    }

    void StopMoving()
    {
        if (m_Coroutine == null) return;
        StopRoutine();
        if (ObjectExtensions.IsAlive(m_raisingVfx)) m_raisingVfx!.Stop();
    }

    void StartSound()
    {
        if (m_StartMovingAudioEvent is not { Name.Length: > 0 }) return;
        if (m_PlayingMoveAudio && !m_WaitingForSoundToStop) return;
        GameObject.PostAudioEvent(m_StartMovingAudioEvent);
        m_PlayingMoveAudio = true;
        m_WaitingForSoundToStop = false;
    }

    void StopSound()
    {
        if (m_StopMovingAudioEvent is not { Name.Length: > 0 }) return;
        GameObject.PostAudioEvent(m_StopMovingAudioEvent);
        m_PlayingMoveAudio = false;
    }

    IEnumerator Rise()
    {
        if (ObjectExtensions.IsAlive(m_raisingVfx)) m_raisingVfx!.Play();
        if (m_DeathTrigger.IsAlive()) m_DeathTrigger!.SetActive(false);
        StartSound();
        m_EventsWhenRaiseStart?.Invoke();
        while (Vector3.Distance(Transform.Position, m_EndPosition) > kArrivalDistance)
        {
            if (m_ShakeCamera)
            {
                if (m_ShakeImpulse.IsAlive()) m_ShakeImpulse!.GenerateImpulse();
                else Cameras?.ShakeCamera(m_ShakeAmout, kShakeDuration, false);
            }
            if (m_RaiseType == RaiseType.Linear || Time.DeltaTime != 0f) Step(m_EndPosition, m_UpSpeed);
            yield return null;
        }
        TriggerMagicWordInterationCompleteEvent();
        m_EventsWhenRaiseComplete?.Invoke();
        if (ObjectExtensions.IsAlive(m_raisingVfx)) m_raisingVfx!.Stop();
        StopSound();
        if (!m_GoBackDownAfterComplete) IsInteractable = false;
        m_Coroutine = null;
    }

    IEnumerator Lower()
    {
        if (ObjectExtensions.IsAlive(m_raisingVfx)) m_raisingVfx!.Play();
        if (m_DeathTrigger.IsAlive()) m_DeathTrigger!.SetActive(true);
        StartSound();
        m_EventsWhenLowerStart?.Invoke();
        while (Vector3.Distance(Transform.Position, m_InitialPosition) > kArrivalDistance)
        {
            Step(m_InitialPosition, m_DownSpeed);
            yield return null;
        }
        m_EventsWhenLowerComplete?.Invoke();
        if (ObjectExtensions.IsAlive(m_raisingVfx)) m_raisingVfx!.Stop();
        StopSound();
        m_Coroutine = null;
    }

    /// <summary>One frame's move towards the target, never past it (a long frame must not jump across the arrival band), carrying what stands on it by the same height.</summary>
    void Step(Vector3 target, float speed)
    {
        var position = Transform.Position;
        m_Previous_Y = position.Y;
        Vector3 next;
        if (m_RaiseType == RaiseType.Linear)
        {
            float step = speed * Time.DeltaTime;
            var to = target - position;
            float distance = to.Length();
            next = distance <= step || distance == 0f ? target : position + to / distance * step;
        }
        else
        {
            float t = Math.Clamp((Time.GameTime - m_StartTime) * speed / kAcceleratingTimeDivisor, 0f, 1f);
            float s = t * t * (3f - 2f * t);
            next = Vector3.Lerp(position, target, s);
        }
        Transform.Position = next;
        m_Difference = next.Y - m_Previous_Y;
        if (m_Difference == 0f) return;
        _carried.Clear();
        foreach (var carried in m_ObjectOnPlatfrom)
        {
            if (!carried.IsAlive() || _carried.Contains(carried)) continue;
            _carried.Add(carried);
            var at = carried.Transform.Position;
            carried.Transform.Position = new Vector3(at.X, at.Y + m_Difference, at.Z);
        }
    }

    CameraController? _cameras;
    CameraController? Cameras => Managers.Find(this, ref _cameras);

    public enum RaiseType
    {
        Accelerating = 0,
        Linear = 1,
    }
}
