namespace Inkvale.Game.Player;

/// <summary>
/// The character's 2D physics: its body (whose position is the feet) and capsule, the ground check run once per
/// physics step (which collider, where, how steep, whether it moves and how far to snap onto it), the casts the
/// motion states use (ceiling, ledge, obstruction, ground beneath) and the current contacts.
/// </summary>
public class PlayerCharacterController : Behaviour
{
    public delegate void PlayerGroundedStateChangeAction(bool isGrounded, Collider2D? groundCollider);
    public delegate void PlayerGroundColliderChangedAction(Collider2D? prevCollider, Collider2D? groundCollider);

    const int HitCacheSize = 10;
    const float GroundBeneathCastDistance = 50f;
    const float CeilingCastDistance = 1.5f;

    [Serialized] Rigidbody2D? _rigidbody;
    [Serialized] CapsuleCollider2D? _collider;
    [Serialized] LayerMask _collisionLayerMask;
    [Serialized] float _maxGroundAngle = 75f;
    [Serialized] float _minSlopeGroundAngle = 30f;
    [Serialized] float _maxSlopeGroundAngle = 85f;
    [Serialized] bool _slidingEnabled = true;
    [Serialized] float _maxDistConsideredGrounded = 0.1f;
    [Serialized] float _maxDistForSnapToGround = 0.4f;
    [Serialized] Vector3 _playerBaseScale = Vector3.One;

    public bool EnableDebugging;
    /// <summary>A small collider at the belly; it ignores a one-way platform while the character passes through it.</summary>
    public CircleCollider2D? BellyBlocker;

    static readonly RuntimeSlot<PlayerGroundedStateChangeAction?> s_onPlayerGroundedStateChange = new();

    public static event PlayerGroundedStateChangeAction? OnPlayerGroundedStateChange { add => s_onPlayerGroundedStateChange.Value += value; remove => s_onPlayerGroundedStateChange.Value -= value; }
    static readonly RuntimeSlot<PlayerGroundColliderChangedAction?> s_onPlayerGroundColliderChanged = new();
    public static event PlayerGroundColliderChangedAction? OnPlayerGroundColliderChanged { add => s_onPlayerGroundColliderChanged.Value += value; remove => s_onPlayerGroundColliderChanged.Value -= value; }

    ContactFilter2D _groundCastFilter;
    RaycastHit2D[] _hitCache = [];
    RaycastHit2D _grabCheckHit, _grabCheckSecondaryHit, _groundBeneathHit;
    Collider2D[] _collidersInFront = [];
    readonly Collider2D[] _overlapScratch = new Collider2D[1];
    readonly RaycastHit2D[] _ceilingHits = new RaycastHit2D[4];
    readonly Dictionary<Collider2D, Collision2D> _currentCollisions = new();
    // Every one-way platform passed through since the last landing: each one's ignore is lifted on landing.
    readonly HashSet<Collider2D> _fallingThroughColliders = new();
    PlayerCharacter? _playerCharacter;
    bool _lastGroundWasHug;
    float _overrideGroundedDuration;

    public Rigidbody2D? PhysicsBody => _rigidbody;
    public CapsuleCollider2D? Collider => _collider;
    public LayerMask CollisionMask => _collisionLayerMask;
    public bool IsGrounded { get; private set; }
    public bool WasGrounded { get; private set; }
    public float MaxFallVelocityBeforeGrounded { get; private set; }
    public float FallingCastDistance { get; set; } = 90f;
    public Vector2 Position => Transform.Position.ToVector2();
    public Vector2 FeetPosition => _rigidbody != null ? _rigidbody.Position : Position;
    public Vector2 GroundNormal { get; private set; }
    public Vector2 GroundCollisionPoint { get; private set; }
    public Vector2 LastGroundCollisionPoint { get; private set; }
    public Collider2D? GroundCollider { get; private set; }
    public Collider2D? PrevGroundCollider { get; private set; }
    public float GroundAngle { get; private set; }
    public PlayerGround? PlayerGround { get; private set; }
    public Collision2D? RopeCollision { get; private set; }
    public int NumCurrentCollisions => _currentCollisions.Count;
    public List<Collider2D> ObstructionsInFront { get; } = new(HitCacheSize);
    public int ObstructionsInFrontCount => ObstructionsInFront.Count;
    public Vector3 GetBaseScale() => _playerBaseScale;
    /// <summary>How many one-way platforms the belly blocker is ignoring until the next landing.</summary>
    public int FallingThroughCount => _fallingThroughColliders.Count;

    public bool EdgeCastFoundEdge => _grabCheckHit.Collider != null;
    public float EdgeCastDistance => _grabCheckHit.Distance;
    public Vector2 EdgeCastPoint => _grabCheckHit.Point;
    public Collider2D? EdgeCastCollider => _grabCheckHit.Collider;

    /// <summary>Called by the character when it is made: the cast filter and the result buffers, made once.</summary>
    public void Initialise(PlayerCharacter playerCharacter)
    {
        _groundCastFilter = new ContactFilter2D { UseTriggers = false };
        _groundCastFilter.SetLayerMask(_collisionLayerMask);
        _collidersInFront = new Collider2D[HitCacheSize];
        _hitCache = new RaycastHit2D[HitCacheSize];
        _playerCharacter = playerCharacter;
    }

    /// <summary>Every physics step, from the character: the ground check, then the landing speed while grounded.</summary>
    public void ManualFixedUpdate()
    {
        GroundedCheck();
        if (IsGrounded && _rigidbody != null && _rigidbody.Velocity.Y < MaxFallVelocityBeforeGrounded)
            MaxFallVelocityBeforeGrounded = _rigidbody.Velocity.Y;
    }

    public void GroundedCheck()
    {
        if (_rigidbody is not { } body || _collider == null) return;
        if (GroundOverrideHolds()) return;
        FollowCarryingParent(body);

        var oldCollider = GroundCollider;
        var oldGround = PlayerGround;
        ForgetGround(oldGround);
        FindGround(body, oldCollider, oldGround);
        UpdateParenting(oldGround);
        AfterGroundFound();

        if (IsGrounded != WasGrounded) s_onPlayerGroundedStateChange.Value?.Invoke(IsGrounded, GroundCollider);
        if (!ReferenceEquals(oldCollider, GroundCollider)) s_onPlayerGroundColliderChanged.Value?.Invoke(oldCollider, GroundCollider);
    }

    /// <summary>An override set by a jump or a rise holds the grounded answer until it runs out.</summary>
    bool GroundOverrideHolds()
    {
        if (_overrideGroundedDuration <= 0f) return false;
        _overrideGroundedDuration -= Time.DeltaTime;
        return _overrideGroundedDuration > 0f;
    }

    /// <summary>A moving parent carried the transform since physics last wrote it: the body starts from there.</summary>
    void FollowCarryingParent(Rigidbody2D body)
    {
        if (Transform.Parent == null) return;
        var carried = Transform.Position.ToVector2();
        if (carried != body.Position) body.Position = carried;
    }

    /// <summary>Last step's answer becomes <see cref="WasGrounded"/>; this step starts ungrounded.</summary>
    void ForgetGround(PlayerGround? oldGround)
    {
        WasGrounded = IsGrounded;
        IsGrounded = false;
        GroundCollider = null;
        SetPlayerGround(oldGround, null);
    }

    /// <summary>Casts the capsule down and stands on the nearest hit that counts as ground.</summary>
    void FindGround(Rigidbody2D body, Collider2D? oldCollider, PlayerGround? oldGround)
    {
        var size = ScaledSize();
        var origin = body.Position + _collider!.Offset;
        int count = Physics2D.CapsuleCast(origin, size, _collider.Direction, 0f, -Vector2.UnitY, _groundCastFilter, _hitCache, FallingCastDistance);
        for (int i = 0; i < count; i++)
        {
            var hit = _hitCache[i];
            var hitCollider = hit.Collider!;
            if (IsBeingFallenThrough(hitCollider)) continue;
            StepOffEdgeSeam(hit, i, count);

            GroundNormal = hit.Normal;
            GroundAngle = MathF.Atan2(hit.Normal.X, hit.Normal.Y) * Mathf.Rad2Deg;
            GroundCollisionPoint = hit.Point;
            if (MathF.Abs(GroundAngle) > _maxGroundAngle) continue;

            var ground = hitCollider.GetComponent<PlayerGround>();
            bool moved = ground != null && FollowGroundMotion(body, ground);
            bool grounded = moved || hitCollider.CompareTag("PageText") || MathF.Abs(GroundAngle) >= MotionTuning.HugAngle
                ? HugGround(body, hit.Distance, moved, ground, oldCollider)
                : SettleOnFlatGround(hit.Distance);
            if (!grounded) continue;

            PrevGroundCollider = oldCollider;
            IsGrounded = true;
            GroundCollider = hitCollider;
            SetPlayerGround(oldGround, ground);
            LastGroundCollisionPoint = GroundCollisionPoint;
            return;
        }
    }

    /// <summary>
    /// A collider whose contact with the character is switched off (a one-way platform passed from below) is not
    /// ground: the belly blocker ignores it too until the character stands on something.
    /// </summary>
    bool IsBeingFallenThrough(Collider2D hitCollider)
    {
        if (!_currentCollisions.TryGetValue(hitCollider, out var contact) || contact.Enabled) return false;
        if (BellyBlocker != null)
        {
            Physics2D.IgnoreCollision(BellyBlocker, hitCollider);
            _fallingThroughColliders.Add(hitCollider);
        }
        return true;
    }

    /// <summary>Touching an edge collider's seam with real ground just below: lift by the grounded distance.</summary>
    void StepOffEdgeSeam(in RaycastHit2D hit, int i, int count)
    {
        if (!hit.Collider!.UsedByEffector && hit.Distance == 0f && hit.Collider is EdgeCollider2D && i + 1 < count &&
            _hitCache[i + 1].Distance > 0f && _hitCache[i + 1].Distance < _maxDistConsideredGrounded)
            AddToPosition(new Vector3(0f, _maxDistConsideredGrounded, 0f));
    }

    /// <summary>Whether the ground moved since its last check; a moving ground lends the avatar its speed.</summary>
    bool FollowGroundMotion(Rigidbody2D body, PlayerGround ground)
    {
        ground.UpdateTransformDeltas();
        bool moved = ground.HasMovedSinceLastCheck;
        var avatar = _playerCharacter?.Avatar;
        if (moved && avatar != null && !avatar.HasUpdatedVelocityThisFrame)
            avatar.SetVelocity(ground.MoveDelta / Time.DeltaTime + body.Velocity, false);
        return moved;
    }

    /// <summary>
    /// Moving ground, page text and slopes: a character that stood on the same collider last step snaps down onto it
    /// (carried by the ground's motion), else it stands when close enough.
    /// </summary>
    bool HugGround(Rigidbody2D body, float distance, bool moved, PlayerGround? ground, Collider2D? oldCollider)
    {
        _lastGroundWasHug = false;
        bool snap = WasGrounded && (distance >= _maxDistConsideredGrounded || moved) && body.Velocity.Y < MotionTuning.MinYVelocityConsideredJumping;
        if (snap && distance < _maxDistForSnapToGround)
        {
            var beneath = RaycastForGroundBeneath(body.Position);
            if (beneath.Collider != null && ReferenceEquals(beneath.Collider, oldCollider) && beneath.Distance <= _maxDistForSnapToGround)
            {
                _lastGroundWasHug = true;
                var to = beneath.Point;
                if (ground != null && ground.PlayerMovesWithGround && !ground.MoveWithGroundByParenting) to += ground.MoveDelta;
                MoveToPosition(to);
                return true;
            }
        }
        return distance < _maxDistConsideredGrounded;
    }

    /// <summary>Flat still ground: the body is kept just above it, out of it and off a hair's gap on landing.</summary>
    bool SettleOnFlatGround(float distance)
    {
        if (distance > 0f && distance < MotionTuning.MinDistanceToStopFallthrough)
            MoveBodyBy(MotionTuning.MinDistanceToStopFallthrough - distance);
        else if (distance < _maxDistConsideredGrounded && !WasGrounded && distance > MotionTuning.MinDistanceToStopFallthrough)
            MoveBodyBy(-(distance - MotionTuning.MinDistanceToStopFallthrough));
        _lastGroundWasHug = false;
        return distance < _maxDistConsideredGrounded;
    }

    /// <summary>Standing again ends every fall-through; leaving the ground starts the fall-speed record afresh.</summary>
    void AfterGroundFound()
    {
        if (IsGrounded)
        {
            if (BellyBlocker != null && _fallingThroughColliders.Count > 0)
            {
                foreach (var passed in _fallingThroughColliders)
                    if (passed.IsAlive()) Physics2D.IgnoreCollision(BellyBlocker, passed, false);
                _fallingThroughColliders.Clear();
            }
        }
        else if (WasGrounded) MaxFallVelocityBeforeGrounded = 0f;
    }

    void UpdateParenting(PlayerGround? oldGround)
    {
        var ground = PlayerGround;
        bool parenting = ground != null && ground.PlayerMovesWithGround && ground.MoveWithGroundByParenting;
        if (oldGround == null && parenting) Transform.SetParent(ground!.Transform, true);
        else if (oldGround != null && ground == null) Unparent();
        else if (oldGround != null && !ReferenceEquals(oldGround, ground) && ReferenceEquals(Transform.Parent, oldGround.Transform))
            Transform.SetParent(null, true);

        if (parenting && Transform.Parent != null)
        {
            var lossy = Transform.Parent.LossyScale;
            if (lossy != Vector3.One) Transform.LocalScale = new Vector3(1f / lossy.X, 1f / lossy.Y, 1f / lossy.Z);
        }
    }

    void Unparent()
    {
        Transform.SetParent(null, true);
        Transform.LocalScale = _playerBaseScale;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Forces the grounded state for a time, during which no ground check runs (a jump takes off with false, 0.2 s).</summary>
    public void OverrideGroundedCheck(bool isGrounded, float duration)
    {
        if (isGrounded != IsGrounded) s_onPlayerGroundedStateChange.Value?.Invoke(isGrounded, GroundCollider);
        if (!isGrounded && PlayerGround != null) Transform.SetParent(null, true);
        PrevGroundCollider = GroundCollider;
        GroundCollider = null;
        SetPlayerGround(PlayerGround, null);
        WasGrounded = IsGrounded;
        IsGrounded = isGrounded;
        _overrideGroundedDuration = duration;
        if (!isGrounded) MaxFallVelocityBeforeGrounded = 0f;
    }

    /// <summary>
    /// Stores the ground; on a new one, its surface becomes the footstep switch of the character and its ground type
    /// the avatar's.
    /// </summary>
    public void SetPlayerGround(PlayerGround? prevPlayerGround, PlayerGround? playerGround)
    {
        PlayerGround = playerGround;
        if (playerGround == null || ReferenceEquals(playerGround, prevPlayerGround)) return;
        var owner = _playerCharacter != null ? _playerCharacter.GameObject : GameObject;
        CharacterAudioSwitches.SetSurfaceSwitch(owner, playerGround.SurfaceType);
        _playerCharacter?.Avatar?.SetPlayerGroundType(playerGround.PlayerGroundType);
    }

    public bool IsOnSlope() => _slidingEnabled && PlayerGround != null && PlayerGround.SlidingEnabled && IsValidSlopeAngle(GroundAngle);

    public bool IsValidSlopeAngle(float groundAngle)
    {
        if (PlayerGround != null && PlayerGround.SlidingEnabled && PlayerGround.SlideAtAnyAngle) return true;
        float a = MathF.Abs(groundAngle);
        return a >= _minSlopeGroundAngle && a <= _maxSlopeGroundAngle;
    }

    public bool IsCollidingWith(Collider2D collider, bool ignoreDisabledContacts) =>
        _currentCollisions.TryGetValue(collider, out var contact) && (!ignoreDisabledContacts || contact.Enabled);

    // ---- casts ----

    /// <summary>
    /// A ray straight up from above the front edge; on a hit its normal is written out. One-way platforms are not a
    /// ceiling: the character jumps up through them, and treating their underside as one would turn a running jump
    /// into a straight climb. Nor is a wall or crate beside the character: the ray starts just inside the capsule's
    /// side, so a wall the capsule presses into holds the ray's start (met at once), and a face that leans ever so
    /// little over the character is met a little higher; taken as a ceiling, either sends the jump into the wall.
    /// Only a face that looks down at least as much as the steepest ground looks up is a ceiling.
    /// </summary>
    public bool CastForCeiling(float direction, ref Vector3 hitNormal)
    {
        var size = ScaledSize();
        var origin = new Vector2(Position.X + size.X * 0.49f * direction, Position.Y + size.Y * 0.75f);
        int n = Physics2D.Raycast(origin, Vector2.UnitY, MaskFilter(), _ceilingHits, CeilingCastDistance);
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            var hit = _ceilingHits[i];
            _ceilingHits[i] = default;
            if (found || hit.Collider == null || hit.Collider.IsTrigger || hit.Collider.UsedByEffector) continue;
            if (hit.Distance <= 0f || !FacesDown(hit.Normal)) continue;
            hitNormal = new Vector3(hit.Normal, 0f);
            found = true;
        }
        if (!found) hitNormal = Vector3.Zero;
        return found;
    }

    /// <summary>Within the steepest ground angle of straight down: an underside, not the side of a wall.</summary>
    bool FacesDown(Vector2 normal) => MathF.Atan2(MathF.Abs(normal.X), -normal.Y) * Mathf.Rad2Deg <= _maxGroundAngle;

    /// <summary>
    /// The ledge cast: a ray down in front of the character at a fraction of its height. The ledge is rejected (distance
    /// 0) when its top is too steep, when something is between the head and the ledge, or when there is no room to stand.
    /// </summary>
    public void CastForEdge(float proportionOfCharacterHeight, float distanceInCharacterWidth, float direction, float castDistance)
    {
        bool triggers = Physics2D.QueriesHitTriggers;
        Physics2D.QueriesHitTriggers = false;
        try
        {
            var size = ScaledSize();
            var origin = new Vector2(Position.X + size.X * distanceInCharacterWidth * direction, Position.Y + size.Y * proportionOfCharacterHeight);
            _grabCheckHit = Physics2D.Raycast(origin, -Vector2.UnitY, castDistance, _collisionLayerMask);
            if (_grabCheckHit.Collider == null) return;

            bool rejected = false;
            float normalAngle = MathF.Abs(MathF.Atan2(_grabCheckHit.Normal.X, _grabCheckHit.Normal.Y) * Mathf.Rad2Deg);
            var ground = _grabCheckHit.Collider.GetComponent<PlayerGround>();
            if (normalAngle >= _minSlopeGroundAngle || (ground != null && ground.SlideAtAnyAngle)) rejected = true;
            else
            {
                var raised = _grabCheckHit.Point + new Vector2(0f, 0.1f);
                var head = new Vector2(Position.X, Position.Y + size.Y);
                _grabCheckSecondaryHit = Physics2D.Linecast(head, origin, _collisionLayerMask);
                if (_grabCheckSecondaryHit.Collider != null) rejected = true;
                else
                {
                    var standAt = new Vector2(_grabCheckHit.Point.X, raised.Y + size.Y * 0.5f);
                    var filter = new ContactFilter2D { UseTriggers = false };
                    filter.SetLayerMask(_collisionLayerMask);
                    if (Physics2D.OverlapCapsule(standAt, size, CapsuleDirection2D.Vertical, 0f, filter, _overlapScratch) > 0) rejected = true;
                    _overlapScratch[0] = null!;
                }
                if (!rejected) _grabCheckHit.Point = raised;
            }
            if (rejected)
            {
                _grabCheckHit.Distance = 0f;
                _grabCheckHit.Point = Vector2.Zero;
            }
        }
        finally
        {
            Physics2D.QueriesHitTriggers = triggers;
        }
    }

    /// <summary>Lists the solid colliders in a box just in front of the character (not its own, not the ground, not effectors).</summary>
    public void CastForObstruction(bool castWorldRight)
    {
        if (_collider == null) return;
        var size = ScaledSize();
        float side = castWorldRight ? 0.5f : -0.5f;
        var right = Transform.Right.ToVector2();
        var centre = Transform.Position.ToVector2() + _collider.Offset + right * size.X * side;
        if (BellyBlocker != null) centre.X += BellyBlocker.Radius * (castWorldRight ? 1f : -1f);
        int n = Physics2D.OverlapBox(centre, new Vector2(0.3f, size.Y * 0.5f), 0f, MaskFilter(), _collidersInFront);
        ObstructionsInFront.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = _collidersInFront[i];
            _collidersInFront[i] = null!;
            if (c.IsTrigger || ReferenceEquals(c.GameObject, GameObject) || c.UsedByEffector || ReferenceEquals(c, GroundCollider)) continue;
            ObstructionsInFront.Add(c);
        }
    }

    ContactFilter2D MaskFilter()
    {
        var f = new ContactFilter2D { UseTriggers = true };
        f.SetLayerMask(_collisionLayerMask);
        return f;
    }

    public RaycastHit2D CapsuleCastForGroundBeneath(Vector2 castOrigin)
    {
        var size = ScaledSize();
        var direction = _collider?.Direction ?? CapsuleDirection2D.Vertical;
        _groundBeneathHit = Physics2D.CapsuleCast(castOrigin, size, direction, 0f, -Vector2.UnitY, GroundBeneathCastDistance, _collisionLayerMask);
        return _groundBeneathHit;
    }

    public RaycastHit2D RaycastForGroundBeneath(Vector2 castOrigin)
    {
        _groundBeneathHit = Physics2D.Raycast(castOrigin, -Vector2.UnitY, GroundBeneathCastDistance, _collisionLayerMask);
        return _groundBeneathHit;
    }

    // ---- shape changes (the crawling state) ----

    public void OverrideColliderSettings(Vector2 size, Vector2 offset, CapsuleDirection2D direction)
    {
        if (_collider == null) return;
        _collider.Size = size;
        _collider.Offset = offset;
        _collider.Direction = direction;
    }

    public void OverrideBellyBlockerSettings(float radius, Vector2 offset)
    {
        if (BellyBlocker == null) return;
        BellyBlocker.Radius = radius;
        BellyBlocker.Offset = offset;
    }

    /// <summary>Tweens the character to a uniform scale and at once takes it as its base scale.</summary>
    public void SetBaseScale(float scale, float tweenDuration)
    {
        Transform.TweenScale(scale, tweenDuration);
        _playerBaseScale = new Vector3(scale, scale, scale);
    }

    // ---- contacts ----

    // Only the capsule's contacts count: the belly blocker touches the same platforms, and its contact ending (as it
    // does when it starts ignoring a one-way platform) must not erase the capsule's.
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!ReferenceEquals(collision.OtherCollider, _collider)) return;
        _currentCollisions[collision.Collider] = collision;
        if (collision.GameObject.CompareTag("rope2D")) RopeCollision = collision;
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        if (!ReferenceEquals(collision.OtherCollider, _collider)) return;
        if (collision.GameObject.CompareTag("rope2D")) RopeCollision = null;
        _currentCollisions.Remove(collision.Collider);
    }

    /// <summary>A character standing on ground that is switched off is not switched off with it.</summary>
    protected override void OnDisable()
    {
        if (PlayerGround != null && !PlayerGround.GameObject.ActiveInHierarchy) Transform.SetParent(null, true);
    }

    // ---- helpers ----

    Vector2 ScaledSize()
    {
        if (_collider == null) return Vector2.Zero;
        var s = Transform.LossyScale;
        return new Vector2(_collider.Size.X * MathF.Abs(s.X), _collider.Size.Y * MathF.Abs(s.Y));
    }

    void MoveBodyBy(float dy)
    {
        if (_rigidbody != null) _rigidbody.Position += new Vector2(0f, dy);
    }

    void MoveToPosition(Vector2 position)
    {
        if (_playerCharacter != null) _playerCharacter.MoveToPosition(position);
        else if (_rigidbody != null) _rigidbody.Position = position;
    }

    void AddToPosition(Vector3 amount)
    {
        if (_playerCharacter != null) _playerCharacter.AddToPosition(amount, true);
        else if (_rigidbody != null) _rigidbody.Position += new Vector2(amount.X, amount.Y);
    }
}
