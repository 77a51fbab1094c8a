using System.Collections;
using Inkvale.Game.Player;
using Inkvale.Game.UI;

namespace Inkvale.Game.World;

/// <summary>
/// A climbable rope or chain: segment colliders listed top first, each on a body hinged to the one above. The rope
/// decides when its segments can be caught (only while the player is in the air, the rope is in range and the player
/// is not on it or has just left it) and tells its decorations when the player takes hold and lets go.
/// </summary>
public class Rope : Behaviour, ICullable
{
    public enum RopeTypes { Rope = 0, Chain = 1 }

    /// <summary>The segments, top first.</summary>
    [Serialized] internal Collider2D[] _colliders = [];
    /// <summary>Whether the segments go on swinging while they cannot be caught; without it they freeze (kinematic) then.</summary>
    [Serialized] internal bool _canSwingOnRope;
    public float CullRadius = 100f;
    /// <summary>Rope or chain: the character's sounds follow it.</summary>
    public RopeTypes RopeType;

    readonly List<Collider2D> _climableSegments = new();
    Collider2D? _topSegment, _bottomSegment;
    bool _enableCollidersRequested;
    bool _isBeingCulled;
    bool _playerIsGrounded;
    bool _playerIsAttached;
    bool _listening;
    Coroutine? _enableColliderCoroutine;

    /// <summary>Raised when the player takes hold of the rope; the rope's decorations listen.</summary>
    public event Action? OnPlayerAttachedToRope;
    /// <summary>Raised when the player lets go of the rope.</summary>
    public event Action? OnPlayerDetachedFromRope;

    /// <summary>The segments that were active and enabled when the rope started, top first.</summary>
    public IReadOnlyList<Collider2D> ClimableSegments => _climableSegments;
    public bool CanSwingOnRope => _canSwingOnRope;
    /// <summary>(top segment's x, lowest y of the top segment, 0).</summary>
    public Vector3 TopOfRope { get; private set; }
    /// <summary>(bottom segment's x, lowest y of the bottom segment, 0).</summary>
    public Vector3 BottomOfRope { get; private set; }

    /// <summary>
    /// The segments are gathered here rather than on creation: a rope's own Awake runs before its child segments are
    /// active, and their shapes (whose bounds give the ends) are in the world only once they are enabled.
    /// </summary>
    protected override void Start()
    {
        CollectSegments();
        DisableClimableSegments();
    }

    void CollectSegments()
    {
        _climableSegments.Clear();
        if (_colliders == null || _colliders.Length == 0) return;
        foreach (var c in _colliders)
        {
            if (!c.IsAlive() || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            _climableSegments.Add(c);
            (c.GetComponent<RopeSegment>() ?? c.GameObject.AddComponent<RopeSegment>()).Rope = this;
        }
        if (_climableSegments.Count == 0)
        {
            Log.Warning("All of the rope segments on " + Name + " are disabled. Climbing on this rope won't work.", this);
            return;
        }
        _topSegment = _climableSegments[0];
        _bottomSegment = _climableSegments[^1];
        TopOfRope = new Vector3(_topSegment.Transform.Position.X, _topSegment.Bounds.Min.Y, 0f);
        BottomOfRope = new Vector3(_bottomSegment.Transform.Position.X, _bottomSegment.Bounds.Min.Y, 0f);
    }

    protected override void OnEnable()
    {
        if (_listening) return;
        PlayerCharacterController.OnPlayerGroundedStateChange += OnPlayerGroundedStateChange;
        _listening = true;
    }

    /// <summary>
    /// A rope switched off or destroyed with the character on it lets the character go first, so the character is
    /// never switched off or destroyed with the segment it hangs from.
    /// </summary>
    protected override void OnDisable()
    {
        if (_listening) PlayerCharacterController.OnPlayerGroundedStateChange -= OnPlayerGroundedStateChange;
        _listening = false;
        StopDelayedEnable();
        if (_playerIsAttached) HeldBy?.LetGoOfRope(this);
    }

    void OnPlayerGroundedStateChange(bool isGrounded, Collider2D? groundCollider)
    {
        _playerIsGrounded = isGrounded;
        if (isGrounded) DisableClimableSegments();
        else if (!_isBeingCulled && !_playerIsAttached) EnableClimableSegments();
    }

    // ---- segments ----

    public bool IsTopSegment(Collider2D? segment) => segment != null && _topSegment != null && ReferenceEquals(segment, _topSegment);

    public bool IsBottomSegment(Collider2D? segment) => segment != null && _bottomSegment != null && ReferenceEquals(segment, _bottomSegment);

    /// <summary>The segment's horizontal speed; 0 for no segment or one without a body. Read from the segment's own
    /// body, since a switched-off collider is attached to none.</summary>
    public float GetXVelocity(Collider2D? segment)
    {
        if (!segment.IsAlive()) return 0f;
        var body = BodyOf(segment!);
        return body != null ? body.Velocity.X : 0f;
    }

    internal static Rigidbody2D? BodyOf(Collider2D segment) => segment.AttachedRigidbody ?? segment.GetComponentInParent<Rigidbody2D>(true);

    /// <summary>Cancels a pending delayed enable and switches every segment off; a rope that cannot swing freezes them.</summary>
    public void DisableClimableSegments()
    {
        _enableCollidersRequested = false;
        foreach (var segment in _climableSegments)
        {
            if (!segment.IsAlive()) continue;
            if (!_canSwingOnRope && BodyOf(segment) is { } body) body.IsKinematic = true;
            segment.Enabled = false;
        }
    }

    public void EnableClimableSegments()
    {
        foreach (var segment in _climableSegments)
            if (segment.IsAlive()) segment.Enabled = true;
    }

    /// <summary>Switches the segments on after the delay, unless a disable comes first.</summary>
    public void EnableClimableSegmentsDelayed(float delay)
    {
        StopDelayedEnable();
        _enableCollidersRequested = true;
        // A rope being switched off keeps the request only: the next airborne report enables it once it is back.
        if (!IsActiveAndEnabled) return;
        _enableColliderCoroutine = StartCoroutine(EnableAfter(delay));
    }

    IEnumerator EnableAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        _enableColliderCoroutine = null;
        if (!_enableCollidersRequested) yield break;
        _enableCollidersRequested = false;
        EnableClimableSegments();
    }

    void StopDelayedEnable()
    {
        if (_enableColliderCoroutine != null) StopCoroutine(_enableColliderCoroutine);
        _enableColliderCoroutine = null;
    }

    // ---- the player on the rope ----

    /// <summary>The character on the rope, told by its rope state as it takes hold and lets go.</summary>
    internal PlayerCharacter? HeldBy { get; set; }

    public void CallOnPlayerAttachedToRope()
    {
        _playerIsAttached = true;
        OnPlayerAttachedToRope?.Invoke();
    }

    public void CallOnPlayerDetachedFromRope()
    {
        _playerIsAttached = false;
        OnPlayerDetachedFromRope?.Invoke();
    }

    // ---- culling ----

    /// <summary>Whether culling has the rope out of range now.</summary>
    internal bool IsBeingCulled => _isBeingCulled;

    public virtual float GetCullRadius() => CullRadius;

    /// <summary>Out of range the rope cannot be caught; back in range it can again while the player is in the air.</summary>
    public virtual void OnCullStateChanged(bool isVisible, bool force)
    {
        if (!isVisible)
        {
            StopDelayedEnable();
            _isBeingCulled = true;
            DisableClimableSegments();
            return;
        }
        _isBeingCulled = false;
        if (!_playerIsGrounded && !_playerIsAttached) EnableClimableSegments();
    }

    public virtual bool IsDynamic() => false;
}
