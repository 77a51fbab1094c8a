using Inkvale.Engine.Input;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Player;

namespace Inkvale.Game.World.Switches;

/// <summary>
/// A lever the character throws with the interact action while standing at it (only the character stands at it:
/// a crate or a word in its trigger does not). The handle slides and turns to its end, and the action goes out when
/// it gets there; thrown again it goes back and sends the reverse, if the lever allows that. A lever without a way
/// back stays thrown: a second press does nothing.
/// </summary>
public class LeverSwitche : EnvironmentSwitches
{
    const float kArrivedSquared = 1e-10f;
    /// <summary>A turn whose rotations' dot product passes this has arrived.</summary>
    const float kArrivedDot = 0.999999f;
    /// <summary>The handle's position ease runs ten times slower than its turn's ramp.</summary>
    const float kPositionRampDivisor = 10f;

    public GameObject? m_AnimatedPart;
    /// <summary>The handle's local position when thrown.</summary>
    public Vector3 m_EndPosition;
    public float m_RotationDegrees = 30f;
    public float m_Speed = 2f;

    [NonSerialized] Vector3 m_InitialPosition;
    [NonSerialized] Quaternion m_InitialRotation = Quaternion.Identity, m_EndRotation = Quaternion.Identity;
    [NonSerialized] bool m_DefailtPosition;
    [NonSerialized] float m_StartTime;
    [NonSerialized] readonly PlayerColliders m_Player = new();

    /// <summary>Thrown towards its end (its last throw went that way).</summary>
    public bool IsThrown => m_DefailtPosition;
    public bool IsMoving => m_SwitcheTriggered;

    protected override void Start()
    {
        if (m_AnimatedPart == null)
        {
            Log.Error($"Lever '{GameObject.Name}' has no handle (field m_AnimatedPart).", this);
            return;
        }
        var handle = m_AnimatedPart.Transform;
        m_InitialPosition = handle.LocalPosition;
        m_InitialRotation = handle.Rotation;
        // Turned about the backward axis: a positive angle tips the handle clockwise as seen.
        m_EndRotation = Quaternion.Normalize(Quaternion.Concatenate(m_InitialRotation,
            Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, m_RotationDegrees * Mathf.Deg2Rad)));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (m_Player.Enter(other)) m_PlayerInPlace = true;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!m_Player.Exit(other)) return;
        m_PlayerInPlace = false;
        m_ControlIcon?.SetActive(false);
    }

    /// <summary>The interact action went down this frame, on any of the first player's controls.</summary>
    protected virtual bool ThrowPressed()
    {
        var player = GameApplication.RemapixPlayer ?? InputMapping.GetPlayer(0);
        return player != null && player.GetButtonDown(PlayerCharacterInput.Interact);
    }

    /// <summary>Throws the lever as the key does (for authored events); false when it cannot go now.</summary>
    public bool Throw()
    {
        if (m_SwitcheTriggered || m_AnimatedPart == null) return false;
        // Without a way back, a thrown lever has nowhere to go: it stays, free, instead of locking busy.
        if (m_DefailtPosition && !m_AllowReverseAction) return false;
        m_SwitcheTriggered = true;
        m_ControlIcon?.SetActive(false);
        m_DefailtPosition = !m_DefailtPosition;
        m_StartTime = Time.GameTime;
        return true;
    }

    protected override void Update()
    {
        if (m_PlayerInPlace && !m_SwitcheTriggered && ThrowPressed()) Throw();
        if (!m_SwitcheTriggered || m_AnimatedPart == null) return;

        var handle = m_AnimatedPart.Transform;
        float t = (Time.GameTime - m_StartTime) * m_Speed / kPositionRampDivisor;
        var targetPosition = m_DefailtPosition ? m_EndPosition : m_InitialPosition;
        var targetRotation = m_DefailtPosition ? m_EndRotation : m_InitialRotation;

        var position = handle.LocalPosition;
        if (Vector3.DistanceSquared(position, targetPosition) >= kArrivedSquared)
            handle.LocalPosition = Vector3.Lerp(position, targetPosition, SmoothStep(t));
        // At most a degree a frame once ramped up, as written: the turn's pace follows the frame rate.
        handle.Rotation = VectorMath.RotateTowards(handle.Rotation, targetRotation, SmoothStep(10f * t));

        if (Vector3.DistanceSquared(handle.LocalPosition, targetPosition) < kArrivedSquared
            && MathF.Abs(Quaternion.Dot(handle.Rotation, targetRotation)) > kArrivedDot)
        {
            m_SwitcheTriggered = false;
            if (m_DefailtPosition) SwitchAction();
            else SwitchReverseAction();
        }
    }

    static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
