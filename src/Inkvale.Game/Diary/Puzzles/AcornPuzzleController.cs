/*
 * Runs a watering puzzle from two inputs: the can's pick-up and put-down events, and calls to
 * StartWatering and StopWatering. The can's events switch the watering area and particles and
 * start a tilt, while the watering calls clear or set m_PauseAnimation and the speed of the tree
 * clip. Start launches the Frames coroutine, which waits on that flag, steps through the sprites,
 * lifts the word and finally marks the puzzle complete. OnEnable resets the frame state and
 * subscribes to the can; OnDisable unsubscribes and stops the coroutines.
 */
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Words;

namespace Inkvale.Game.Diary.Puzzles;

/// <summary>
/// The watering-can page: picked up, the can tilts and pours; while the water reaches the acorn it grows frame by
/// frame into a tree (its animated tree playing along), the word on it riding up to the tree top, and after the last
/// frame the puzzle is done. Put down, the can tilts back and the growing stops where it is.
/// </summary>
public class AcornPuzzleController : PuzzleControllerBase
{
    public const string kTreeClip = "AcronTreeAnimation";
    public const float kPourAngleDegrees = 30f;

    public GameObject? m_WateringCan;
    public Draggable? m_WateringCanDraggable;
    public float m_WateringCanRotationSpeed = 1.5f;
    public AudioEventReference? m_WateringSoundFX;
    public AudioEventReference? m_TreeGrowingSoundFX;
    public GameObject? m_GrowWord;
    public GameObject? TreeTop;
    public ParticleSystem? m_WaterParticles;
    public ParticleSystem? m_WaterGooundParticles;
    public Collider2D? m_WateringAreaCollider;
    public SpriteRenderer? m_AnimationRenderer;
    public Sprite?[] m_AnimationFrames = [];
    public bool m_InvertFrameOrder;
    public float m_AnimationDuration = 1.19f;

    [NonSerialized] bool m_PauseAnimation = true;
    /// <summary>
    /// Starts one before the first frame, because Frames increments it before showing a sprite.
    /// </summary>
    [NonSerialized] int m_CurrentFrameIndex = -1;
    [NonSerialized] float m_TimeUntilFrameSkip;
    [NonSerialized] ClipPlayer? m_Tree;
    [NonSerialized] Coroutine? m_CanRoutine;
    [NonSerialized] Rigidbody2D? m_GrowWordBody;
    /// <summary>
    /// The can whose events are subscribed to, kept apart from m_WateringCanDraggable so that
    /// OnDisable unsubscribes from that same object; null means not subscribed.
    /// </summary>
    [NonSerialized] Draggable? m_Handled;

    public int CurrentFrameIndex => m_CurrentFrameIndex;
    public bool IsGrowing => !m_PauseAnimation;

    protected override void OnEnable()
    {
        base.OnEnable();
        m_CurrentFrameIndex = -1;
        m_TimeUntilFrameSkip = 0f;
        m_PauseAnimation = true;
        m_WateringAreaCollider?.GameObject.SetActive(false);
        m_GrowWordBody = m_GrowWord?.GetComponent<Rigidbody2D>();
        m_WateringCanDraggable ??= m_WateringCan?.GetComponent<Draggable>();
        if (m_WateringCanDraggable is { } can && m_Handled == null)
        {
            can.OnPickedUpEvent += OnCanPickedUp;
            can.OnPlacedDownEvent += OnCanPutDown;
            m_Handled = can;
        }
    }

    protected override void OnDisable()
    {
        if (m_Handled != null)
        {
            m_Handled.OnPickedUpEvent -= OnCanPickedUp;
            m_Handled.OnPlacedDownEvent -= OnCanPutDown;
            m_Handled = null;
        }
        StopAllCoroutines();
        m_CanRoutine = null;
        base.OnDisable();
    }

    protected override void Start()
    {
        base.Start();
        m_Tree = GetComponentInChildren<ClipPlayer>();
        // Playing at speed 0 holds the clip at its start until StartWatering sets the speed to 1.
        if (m_Tree != null && m_Tree.Play(kTreeClip)) m_Tree.Speed = 0f;
        StartCoroutine(Frames());
    }

    void OnCanPickedUp(Draggable _)
    {
        m_WateringAreaCollider?.GameObject.SetActive(true);
        m_WaterParticles?.Play();
        m_WaterGooundParticles?.Play();
        TiltTo(kPourAngleDegrees);
    }

    /// <summary>
    /// Closes the watering area but leaves m_PauseAnimation alone; growth pauses through
    /// StopWatering.
    /// </summary>
    void OnCanPutDown(Draggable _)
    {
        m_WateringAreaCollider?.GameObject.SetActive(false);
        m_WaterParticles?.Stop();
        m_WaterGooundParticles?.Pause();
        TiltTo(0f);
    }

    void TiltTo(float degrees)
    {
        // Without this, a quick pick-up and put-down would leave two tilts pulling the can towards
        // different angles.
        if (m_CanRoutine != null) StopCoroutine(m_CanRoutine);
        m_CanRoutine = m_WateringCan != null ? StartCoroutine(Tilt(m_WateringCan.Transform, degrees)) : null;
    }

    System.Collections.IEnumerator Tilt(Transform can, float degrees)
    {
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var endOfFrame = new WaitForEndOfFrame();
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation. The limit ends the tilt about 0.16 degrees from the target, which the easing
        // below approaches ever more slowly.
        while (MathF.Abs(Quaternion.Dot(can.Rotation, target)) <= 0.999999f)
        {
            yield return endOfFrame;
            can.Rotation = Quaternion.Slerp(can.Rotation, target, Math.Clamp(Time.DeltaTime * m_WateringCanRotationSpeed, 0f, 1f));
        }
        m_CanRoutine = null;
    }

    /// <summary>The water reached the acorn.</summary>
    public void StartWatering()
    {
        GameObject.PostAudioEvent(m_WateringSoundFX);
        GameObject.PostAudioEvent(m_TreeGrowingSoundFX);
        if (m_Tree != null) m_Tree.Speed = 1f;
        m_PauseAnimation = false;
    }

    /// <summary>The water left the acorn.</summary>
    public void StopWatering()
    {
        Inkvale.Engine.Audio.AudioEngine.StopAll(GameObject);
        if (m_Tree != null && m_Tree.IsPlaying) m_Tree.Speed = 0f;
        m_PauseAnimation = true;
    }

    /// <summary>
    /// Shows the first sprite at once, even while paused, then spends hold time only while growing,
    /// so a pause keeps what is left of the current frame.
    /// </summary>
    System.Collections.IEnumerator Frames()
    {
        int count = m_AnimationFrames.Length;
        // No frames: nothing to grow through, so the tree is grown.
        float hold = count > 0 ? m_AnimationDuration / count : 0f;
        while (true)
        {
            // Loops so that a long tick skips frames instead of slowing growth: with 17 frames in
            // 1.19 s, hold is 0.07, and a 0.2 s tick from a full hold leaves -0.13, then -0.06,
            // then 0.01, two frames on.
            while (m_TimeUntilFrameSkip <= 0f)
            {
                // A zero hold would never lift the timer above zero, so 1 second is used instead.
                m_TimeUntilFrameSkip = hold > 0f ? m_TimeUntilFrameSkip + hold : 1f;
                m_CurrentFrameIndex++;
                // Reached only once the last sprite has had its full hold, or on the first pass
                // when there are no frames.
                if (m_CurrentFrameIndex >= count)
                {
                    // The last frame stays shown.
                    m_CurrentFrameIndex = Math.Max(0, count - 1);
                    SetPuzzleComplete();
                    yield break;
                }
                // With 4 frames inverted, index 0 shows sprite 3 and index 3 shows sprite 0.
                int shown = m_InvertFrameOrder ? count - 1 - m_CurrentFrameIndex : m_CurrentFrameIndex;
                if (m_AnimationRenderer != null) m_AnimationRenderer.Sprite = m_AnimationFrames[shown];
            }
            yield return null;
            if (m_PauseAnimation) continue;
            // The word is only ever raised: one already above the tree top stays put, and its X is
            // kept.
            if (m_GrowWordBody != null && TreeTop != null && m_GrowWordBody.Position.Y <= TreeTop.Transform.Position.Y)
                m_GrowWordBody.Position = new Vector2(m_GrowWordBody.Position.X, TreeTop.Transform.Position.Y);
            m_TimeUntilFrameSkip -= Time.DeltaTime;
        }
    }
}
