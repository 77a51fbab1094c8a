/*
 * Runs a raft as a small state machine: waiting, drifting, or sinking, with a separate flag for
 * the end being reached. A grounded-state event on its own box starts a countdown, which
 * FixedUpdate runs down before it sets the raft active. Collisions then stop it, sink it, push it,
 * or record what it touches, and that record decides whether a raft without bobbing is driven at
 * Speed. FixedUpdate tests active before sinking, so StartSinking has to clear the active flag.
 * ResetStoryMechanism returns these states to their starting values and rebuilds the touch record.
 */
using Inkvale.Game.Player;

namespace Inkvale.Game.World.Platforms;

/// <summary>
/// A raft (or a crust of rock on lava) that drifts right once the character has landed on it, carries the character
/// along, changes speed or reaches its end at <see cref="FloatingPlatformTrigger"/>s, stops or sinks where it runs
/// aground, and sinks under another floating platform landing on it. With bobbing it is placed directly and the
/// character's landing pushes it. A respawn puts it back at its spawn; one that never waits for the character drifts
/// again from there.
/// </summary>
public class FloatingPlatform : StoryMechanism
{
    /// <summary>It is gone once it has sunk this many of its box's heights below where it began to sink.</summary>
    public const float kSunkHeights = 1.1f;

    public float Speed = 1f;
    public float MaxFallSpeed = -10f;
    public float SinkSpeed = 2f;
    public float ActivationDelay = 1f;
    public bool WaitForPlayer = true;
    public bool EndOnGroundHit;
    public bool SinkOnEndReached = true;
    public bool UseBobbingPhysics;
    public Vector2 AdditionalBobbingForce;
    public Rigidbody2D? Rigidbody;
    public BoxCollider2D? BoxCollider;

    [NonSerialized] bool m_IsActive;
    [NonSerialized] bool m_EndReached;
    [NonSerialized] Vector3 m_SpawnPosition;
    /// <summary>
    /// Zero or less means no countdown is running.
    /// </summary>
    [NonSerialized] float m_ActivationCountdown = -1f;
    [NonSerialized] bool m_SinkOnNextGroundHit;
    [NonSerialized] bool m_Sinking;
    [NonSerialized] float m_HeightWhenStartedSinking;
    [NonSerialized] float m_StartingSpeed;
    [NonSerialized] bool m_CanBob = true;
    [NonSerialized] ContactFilter2D m_NonPlayerContactFilter;
    /// <summary>
    /// While this is empty, a drifting raft without bobbing keeps its own horizontal velocity
    /// instead of taking Speed.
    /// </summary>
    [NonSerialized] readonly List<Collider2D> m_NonPlayerCollidingObjects = new();
    [NonSerialized] readonly Collider2D[] m_Overlaps = new Collider2D[16];
    [NonSerialized] bool m_Subscribed;

    public bool IsActive => m_IsActive;
    public bool IsEndReached => m_EndReached;
    public bool IsSinking => m_Sinking;
    public float ActivationCountdown => m_ActivationCountdown;
    public IReadOnlyList<Collider2D> Touching => m_NonPlayerCollidingObjects;

    protected override void Awake()
    {
        Rigidbody ??= GetComponent<Rigidbody2D>();
        BoxCollider ??= GetComponent<BoxCollider2D>();
        m_IsActive = !WaitForPlayer;
        FreezeRotation();
        m_SpawnPosition = Transform.Position;
        // Speed is public and can change during play, so the reset needs the starting value.
        m_StartingSpeed = Speed;
        m_NonPlayerContactFilter = new ContactFilter2D();
        m_NonPlayerContactFilter.SetLayerMask(~LayerMask.GetMask("Player"));
        // The event is static and would keep a destroyed raft reachable, so OnDestroy has to
        // unsubscribe. Subscribing here rather than on enable keeps the raft listening while it is
        // deactivated.
        PlayerCharacterController.OnPlayerGroundedStateChange += OnGroundedStateChange;
        m_Subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (m_Subscribed) PlayerCharacterController.OnPlayerGroundedStateChange -= OnGroundedStateChange;
        m_Subscribed = false;
    }

    void FreezeRotation()
    {
        if (Rigidbody == null) return;
        // Bobbing needs free rotation so that an off-centre push can tip the raft; without bobbing
        // it stays level.
        if (!UseBobbingPhysics) Rigidbody.Constraints |= RigidbodyConstraints2D.FreezeRotation;
        else Rigidbody.Constraints &= ~RigidbodyConstraints2D.FreezeRotation;
    }

    void OnGroundedStateChange(bool isGrounded, Collider2D? groundCollider)
    {
        // The event reports the character's ground wherever it is, so other colliders are ignored.
        if (groundCollider == null || groundCollider != BoxCollider) return;
        // A countdown already running is not restarted by further grounded changes.
        if (!m_IsActive && !m_Sinking && !m_EndReached && WaitForPlayer && m_ActivationCountdown <= 0f)
            m_ActivationCountdown = ActivationDelay;
        // Leaving the raft arms the push for the next landing.
        if (!m_Sinking && !m_EndReached && !isGrounded) m_CanBob = true;
    }

    protected override void FixedUpdate()
    {
        float step = Time.FixedDeltaTime;
        if (m_ActivationCountdown > 0f)
        {
            m_ActivationCountdown -= step;
            if (m_ActivationCountdown <= 0f)
            {
                m_ActivationCountdown = 0f;
                m_IsActive = true;
            }
        }
        if (Rigidbody == null) return;
        if (m_IsActive)
        {
            if (UseBobbingPhysics)
            {
                var p = Transform.Position;
                // Only x is placed here; height and tilt are left to the physics body, so the
                // velocity code below must not run.
                Transform.Position = new Vector3(p.X + Speed * step, p.Y, p.Z);
                return;
            }
            var v = Rigidbody.Velocity;
            float x = m_NonPlayerCollidingObjects.Count > 0 ? Speed : v.X;
            // The raft may fall but not rise: with a limit of -10, a vertical speed of 3 becomes 0
            // and -15 becomes -10. MaxFallSpeed must not be above zero, or Math.Clamp throws.
            Rigidbody.Velocity = new Vector2(x, Math.Clamp(v.Y, MaxFallSpeed, 0f));
            return;
        }
        if (m_Sinking)
        {
            float height = BoxCollider != null ? BoxCollider.Size.Y * MathF.Abs(Transform.LossyScale.Y) : 1f;
            // A box 2 high at scale 0.5 is 1 unit tall, so the raft is gone once it is more than
            // 1.1 units down, about 0.55 seconds at a SinkSpeed of 2.
            if (m_HeightWhenStartedSinking - Transform.Position.Y > kSunkHeights * height)
            {
                GameObject.SetActive(false);
                return;
            }
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y - SinkSpeed * step, p.Z);
            return;
        }
        // Neither drifting nor sinking: velocity is cleared each step, so pushes and gravity do
        // not build up.
        Rigidbody.Velocity = Vector2.Zero;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider;
        if (other.CompareTag("Ground"))
        {
            // EndOnGroundHit makes ground the end of the trip. Otherwise ground before the end
            // only halts the drift, and ground after it sinks the raft if OnEndReached asked for
            // that.
            if (EndOnGroundHit)
            {
                m_IsActive = false;
                m_EndReached = true;
                StopMoving();
            }
            else if (!m_EndReached) m_IsActive = false;
            else if (m_SinkOnNextGroundHit)
            {
                m_SinkOnNextGroundHit = false;
                StartSinking();
            }
            return;
        }
        if (other.CompareTag("Player"))
        {
            if (!m_EndReached && UseBobbingPhysics && m_CanBob && Rigidbody != null)
            {
                var at = collision.Rigidbody?.Position ?? new Vector2(other.Transform.Position.X, other.Transform.Position.Y);
                // Pushes at the character's position, so a landing off centre also turns the raft;
                // m_CanBob limits this to one push until the character leaves.
                Rigidbody.AddForceAtPosition(AdditionalBobbingForce, at);
                m_CanBob = false;
            }
            return;
        }
        var platform = other.GetComponent<FloatingPlatform>();
        if (platform != null)
        {
            // Only the lower of the two sinks; at equal heights this one stays up.
            if (platform.Transform.Position.Y > Transform.Position.Y) StartSinking();
            return;
        }
        // Each collider is held once, because the exit handler removes a single entry.
        if (!m_NonPlayerCollidingObjects.Contains(other)) m_NonPlayerCollidingObjects.Add(other);
    }

    protected override void OnCollisionExit2D(Collision2D collision) => m_NonPlayerCollidingObjects.Remove(collision.Collider);

    public void StopMoving()
    {
        m_IsActive = false;
        if (Rigidbody != null) Rigidbody.Velocity = Vector2.Zero;
    }

    public void StartSinking()
    {
        // A second call must not move the starting height, or the raft would have to sink further
        // before it vanishes.
        if (m_Sinking) return;
        m_Sinking = true;
        m_IsActive = false;
        StopMoving();
        // FixedUpdate now moves the transform itself, so gravity and contacts must not move the
        // body too.
        if (Rigidbody != null) Rigidbody.IsKinematic = true;
        m_HeightWhenStartedSinking = Transform.Position.Y;
    }

    public void OnEndReached()
    {
        m_EndReached = true;
        if (Rigidbody != null) Rigidbody.Constraints |= RigidbodyConstraints2D.FreezeRotation;
        // Reaching the end does not stop the drift; the raft goes on until its next ground hit,
        // which starts the sinking.
        if (SinkOnEndReached) m_SinkOnNextGroundHit = true;
    }

    /// <summary>Lets the body fall (bound to authored events).</summary>
    public void Drop()
    {
        if (Rigidbody != null) Rigidbody.IsKinematic = false;
    }

    public override void ForceComplete() { }

    public override void ResetStoryMechanism()
    {
        // One that never waits for the character would otherwise lie dead at its spawn after a respawn.
        m_IsActive = !WaitForPlayer;
        m_EndReached = false;
        m_ActivationCountdown = 0f;
        m_SinkOnNextGroundHit = false;
        m_Sinking = false;
        Speed = m_StartingSpeed;
        m_CanBob = true;
        // A raft that has sunk fully deactivated its own object.
        GameObject.SetActive(true);
        if (Rigidbody != null)
        {
            Rigidbody.Velocity = Vector2.Zero;
            // Undoes the kinematic state set by StartSinking.
            Rigidbody.IsKinematic = false;
            Rigidbody.Position = new Vector2(m_SpawnPosition.X, m_SpawnPosition.Y);
        }
        // OnEndReached may have frozen a bobbing raft's rotation; this frees it again.
        FreezeRotation();
        if (BoxCollider != null) BoxCollider.Enabled = true;
        Transform.Position = m_SpawnPosition;
        // Contacts from the old place no longer count. The list is refilled from what overlaps the
        // box at the spawn, so the drift has its contacts without waiting for new collision
        // events.
        m_NonPlayerCollidingObjects.Clear();
        if (BoxCollider == null) return;
        var centre = Transform.TransformPoint(new Vector3(BoxCollider.Offset, 0f));
        var scale = Transform.LossyScale;
        // The query takes world units, so the box size is scaled; Abs keeps it positive on a
        // mirrored object.
        var size = new Vector2(BoxCollider.Size.X * MathF.Abs(scale.X), BoxCollider.Size.Y * MathF.Abs(scale.Y));
        int n = Physics2D.OverlapBox(new Vector2(centre.X, centre.Y), size, Transform.EulerAngles.Z, m_NonPlayerContactFilter, m_Overlaps);
        for (int i = 0; i < n; i++)
        {
            var c = m_Overlaps[i];
            // Leaves out the raft's own box and other colliders on its body, which would count as
            // a lasting contact.
            if (c != BoxCollider && c.AttachedRigidbody != Rigidbody && !m_NonPlayerCollidingObjects.Contains(c)) m_NonPlayerCollidingObjects.Add(c);
            // Clears the slot so the reused buffer does not keep the collider alive.
            m_Overlaps[i] = null!;
        }
    }
}
