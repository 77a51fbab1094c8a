using Inkvale.Game.Player;

namespace Inkvale.Game.Diary.Pages;

/// <summary>
/// A piece of page ground (a word or a line) that sinks a little while the character stands on it and rises back
/// when the character leaves. Each sink or rise takes over from the one before, so they never pull against each other.
/// </summary>
public class SinkingGround : Behaviour
{
    public float m_SinkDistance = 0.25f;
    public float m_SinkDuration = 1f;
    public bool m_Active = true;

    [NonSerialized] Collider2D? m_Collider;
    [NonSerialized] float m_RestY;
    [NonSerialized] bool m_Sinking;
    [NonSerialized] bool m_Subscribed;
    [NonSerialized] Tween? m_Tween;

    public bool IsSinking => m_Sinking;
    public float RestY => m_RestY;

    protected override void Awake()
    {
        m_Collider = GetComponent<Collider2D>();
        m_RestY = Transform.Position.Y;
        if (m_Collider != null) return;
        Log.Error("SinkingGround could not find a Collider2D - cannot function!", this);
        Enabled = false;
    }

    protected override void OnEnable()
    {
        if (m_Active && m_Collider != null) Subscribe();
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        SetSinking(false);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        m_Tween?.Kill();
    }

    /// <summary>Switches it on (listening for the character) or off (risen, deaf).</summary>
    public void SetActive(bool active)
    {
        if (active == m_Active) return;
        m_Active = active;
        if (active)
        {
            if (IsActiveAndEnabled && m_Collider != null) Subscribe();
            return;
        }
        Unsubscribe();
        SetSinking(false);
    }

    void Subscribe()
    {
        if (m_Subscribed) return;
        PlayerCharacterController.OnPlayerGroundedStateChange += OnGroundedStateChange;
        PlayerCharacterController.OnPlayerGroundColliderChanged += OnGroundColliderChanged;
        m_Subscribed = true;
    }

    void Unsubscribe()
    {
        if (!m_Subscribed) return;
        PlayerCharacterController.OnPlayerGroundedStateChange -= OnGroundedStateChange;
        PlayerCharacterController.OnPlayerGroundColliderChanged -= OnGroundColliderChanged;
        m_Subscribed = false;
    }

    void OnGroundedStateChange(bool isGrounded, Collider2D? groundCollider)
    {
        if (isGrounded && !m_Sinking && groundCollider != null && groundCollider == m_Collider) SetSinking(true);
        else if (!isGrounded && m_Sinking) SetSinking(false);
    }

    void OnGroundColliderChanged(Collider2D? previous, Collider2D? next)
    {
        if (!m_Sinking && next != null && next == m_Collider) SetSinking(true);
        if (m_Sinking && previous != null && previous == m_Collider) SetSinking(false);
    }

    void SetSinking(bool sinking)
    {
        if (sinking == m_Sinking) return;
        m_Sinking = sinking;
        // The move under way stops where it is; the new one goes on from there.
        m_Tween?.Kill();
        m_Tween = Transform.TweenPositionY(sinking ? m_RestY - m_SinkDistance : m_RestY, m_SinkDuration);
    }
}
