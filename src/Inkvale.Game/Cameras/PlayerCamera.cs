using System.Collections;
using Inkvale.Engine.Cameras;
using Inkvale.Game.Player;

namespace Inkvale.Game.Cameras;

/// <summary>
/// On the player's virtual camera: follows the character's camera target and reshapes the framing as the character
/// moves (a taller dead zone while jumping, a wider one while sliding, a lower soft zone while falling, other damping
/// while sliding, a longer look-ahead for slide jumps). It also zooms the lens, shifts the framing's screen point,
/// snaps onto the character after a respawn or a teleport, and hands a 2D shape to the confiner. The framing authored
/// on the virtual camera is the resting framing every change returns to.
/// </summary>
public class PlayerCamera : Behaviour
{
    public const string kZoomTweenID = "ZoomTween";
    public const string kScreenPosXTweenID = "ScreenPosXTween";
    public const string kScreenPosYTweenID = "ScreenPosYTween";
    public const string kDeadZoneHeightTweenID = "DeadZoneHeightTween";
    public const string kDeadZoneWidthTweenID = "DeadZoneWidthTween";
    public const string kSoftZoneHeightTweenID = "SoftZoneHeightTween";
    public const string kSoftZoneWidthTweenID = "SoftZoneWidthTween";
    public const string kXDampingTweenID = "XDampingTween";
    public const string kYDampingTweenID = "YDampingTween";
    public const string kLookAheadTimeTweenID = "LookAheadTimeTween";

    /// <summary>How long a snap holds the look-ahead off, so the jump to the character does not read as speed.</summary>
    const float SnapSeconds = 0.1f;

    public VirtualCamera? VirtualCamera;
    public float ReturnToDefaultDeadZoneEaseTime = 1.25f;
    public float ReturnToDefaultLookAheadTimeEaseTime = 1.25f;
    public float DeadZoneHeightWhenJumping = 0.5f;
    public float SoftZoneHeightWhenSliding = 0.5f;
    public float SoftZoneHeightWhenSlidingEasetime = 1f;
    public float DeadZoneWidthWhenSliding = 0.6f;
    public float DeadZoneWidthWhenSlidingEaseTime = 0.5f;
    public float XDampingWhenSliding;
    public float YDampingWhenSliding;
    public float DampingWhenSlidingEaseTime = 1f;
    public float DeadZoneHeightWhenSlideJumping;
    public float SoftZoneHeightWhenSlideJumping = 0.75f;
    public float SoftZoneWidthWhenSlideJumping = 0.75f;
    public float LookAheadWhenSlideJumping = 0.5f;
    public float SlideJumpEaseTime;
    public float TimeFallingBeforeFallCam = 0.4f;
    public float DeadZoneHeightWhenFalling;
    public float DeadZoneWidthWhenFalling = 0.5f;
    public float DeadZoneHeightWhenFallingEaseTime = 0.2f;
    public float SoftZoneHeightWhenFalling = 0.5f;
    public float SoftZoneHeightWhenFallingEaseTime = 0.35f;
    public float DeadZoneHeightWhenRopeClimbing;
    public float RopeClimbingEaseTime = 0.6f;

    FramingFollow? mFramingTransposer;
    CameraConfiner2D? mConfiner;
    float mDefaultPlayerCameraFOV;
    Vector2 mInitialScreenPosition;
    PlayerCharacter? mPlayerCharacter;
    Transform? mPlayerCameraTarget;
    readonly WaitForSeconds mWaitForSnapToPlayerPositionYield = new(SnapSeconds);
    float mDefaultDeadZoneHeight, mDefaultDeadZoneWidth, mDefaultSoftZoneHeight, mDefaultSoftZoneWidth;
    float mDefaultXDamping, mDefaultYDamping;
    float mElapsedMotionStateTime;
    float mDefaultLookAheadTime;
    bool mIsInFallingMode;
    bool _subscribed;
    Coroutine? _snapRoutine;
    float _snapLookAheadTime, _snapLookAheadSmoothing;
    Func<float>[] _get = [];
    Action<float>[] _set = [];
    // One kept tween per value: the framing is retweened at every change of motion state.
    readonly Tween?[] _tweens = new Tween?[TweenIds.Length];

    public FramingFollow? Framing => mFramingTransposer;
    public PlayerCharacter? Character => mPlayerCharacter.IsAlive() ? mPlayerCharacter : null;
    public float DefaultFieldOfView => mDefaultPlayerCameraFOV;
    public Vector2 InitialScreenPosition => mInitialScreenPosition;
    public bool IsSnapping => _snapRoutine != null;

    protected override void Awake()
    {
        if (!VirtualCamera.IsAlive()) VirtualCamera = GetComponent<VirtualCamera>();
        if (VirtualCamera == null)
        {
            Log.Error("PlayerCamera: no virtual camera is set (VirtualCamera) and none is on its object.", this);
            return;
        }
        mFramingTransposer = VirtualCamera.Framing;
        mConfiner = VirtualCamera.Confiner;
        mDefaultPlayerCameraFOV = VirtualCamera.FieldOfView;
        if (mFramingTransposer == null)
        {
            Log.Error("PlayerCamera: the virtual camera has no framing (FramingFollow) to shape.", this);
            return;
        }
        var f = mFramingTransposer;
        MakeChannels(VirtualCamera, f);
        mInitialScreenPosition = new Vector2(f.ScreenX, f.ScreenY);
        mDefaultDeadZoneHeight = f.DeadZoneHeight;
        mDefaultDeadZoneWidth = f.DeadZoneWidth;
        mDefaultSoftZoneHeight = f.SoftZoneHeight;
        mDefaultSoftZoneWidth = f.SoftZoneWidth;
        mDefaultXDamping = f.XDamping;
        mDefaultYDamping = f.YDamping;
        mDefaultLookAheadTime = f.LookAheadTime;
    }

    protected override void Update()
    {
        mElapsedMotionStateTime += Time.DeltaTime;
        if (Character is { } c && !mIsInFallingMode && c.MotionState == CharacterMotionState.Fall && mElapsedMotionStateTime > TimeFallingBeforeFallCam)
        {
            SetSoftZoneHeight(SoftZoneHeightWhenFalling, SoftZoneHeightWhenFallingEaseTime);
            mIsInFallingMode = true;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var id in TweenIds) Tweens.Kill(id);
        Unsubscribe();
        mPlayerCharacter = null;
        mPlayerCameraTarget = null;
        VirtualCamera = null;
    }

    // Channels: indices into TweenIds and the getter and setter tables, in the order of the identifiers.
    const int Zoom_ = 0, ScreenX_ = 1, ScreenY_ = 2, DeadH_ = 3, DeadW_ = 4, SoftH_ = 5, SoftW_ = 6, DampX_ = 7, DampY_ = 8, LookAhead_ = 9;

    static readonly string[] TweenIds =
    [
        kZoomTweenID, kScreenPosXTweenID, kScreenPosYTweenID, kDeadZoneHeightTweenID, kDeadZoneWidthTweenID,
        kSoftZoneHeightTweenID, kSoftZoneWidthTweenID, kXDampingTweenID, kYDampingTweenID, kLookAheadTimeTweenID,
    ];

    // ---- target, boundaries, respawn ----

    /// <summary>Follows the character's camera target, hears its motion and landing, and snaps onto it.</summary>
    public void SetTarget(PlayerCharacter? character)
    {
        if (!character.IsAlive()) return;
        mPlayerCharacter = character;
        mPlayerCameraTarget = character!.CameraTarget != null ? character.CameraTarget : character.Transform;
        if (VirtualCamera != null) VirtualCamera.Follow = mPlayerCameraTarget;
        Unsubscribe();
        PlayerCharacter.OnCharacterMotionStateChange += OnMotionStateChange;
        PlayerCharacterController.OnPlayerGroundedStateChange += OnGroundedStateChange;
        _subscribed = true;
        Snap();
    }

    void Unsubscribe()
    {
        if (!_subscribed) return;
        PlayerCharacter.OnCharacterMotionStateChange -= OnMotionStateChange;
        PlayerCharacterController.OnPlayerGroundedStateChange -= OnGroundedStateChange;
        _subscribed = false;
    }

    /// <summary>
    /// Confines the view to the collider's outline: a box collider's rectangle (its corners, when turned), a polygon's
    /// corners, any other collider's bounds. The shape is read from the collider's own fields, so the collider may be
    /// authored disabled: it is a shape for the camera, not something the character needs to touch every step.
    /// </summary>
    public void SetBoundaries(Collider2D? boundaries)
    {
        if (mConfiner == null || !boundaries.IsAlive()) return;
        var t = boundaries!.Transform;
        Vector2 World(Vector2 local) => t.TransformPoint(new Vector3(local + boundaries.Offset, 0f)).ToVector2();
        switch (boundaries)
        {
            case BoxCollider2D box:
            {
                var h = box.Size * 0.5f;
                Vector2[] corners = [World(new(-h.X, -h.Y)), World(new(h.X, -h.Y)), World(new(h.X, h.Y)), World(new(-h.X, h.Y))];
                bool square = MathF.Abs(corners[0].Y - corners[1].Y) < 1e-4f && MathF.Abs(corners[0].X - corners[3].X) < 1e-4f;
                if (square) mConfiner.SetBox(Rect.MinMax(Math.Min(corners[0].X, corners[2].X), Math.Min(corners[0].Y, corners[2].Y),
                                                         Math.Max(corners[0].X, corners[2].X), Math.Max(corners[0].Y, corners[2].Y)));
                else mConfiner.SetPolygon(corners);
                break;
            }
            case PolygonCollider2D poly:
            {
                var pts = poly.Points;
                var world = new Vector2[pts.Length];
                for (int i = 0; i < pts.Length; i++) world[i] = World(pts[i]);
                mConfiner.SetPolygon(world);
                break;
            }
            default:
            {
                var b = boundaries.Bounds;
                mConfiner.SetBox(Rect.MinMax(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y));
                break;
            }
        }
    }

    public void OnPlayerRespawnedOrTransported()
    {
        ResetZoom(0f);
        Snap();
    }

    /// <summary>
    /// Puts the camera on the character at once with the look-ahead off, and turns the look-ahead back on 0.1 s
    /// later. A snap during a snap keeps the look-ahead remembered by the first and waits the 0.1 s again.
    /// </summary>
    void Snap()
    {
        if (mFramingTransposer == null || !mPlayerCameraTarget.IsAlive()) return;
        if (_snapRoutine != null) StopCoroutine(_snapRoutine);
        else
        {
            _snapLookAheadTime = mFramingTransposer.LookAheadTime;
            _snapLookAheadSmoothing = mFramingTransposer.LookAheadSmoothing;
        }
        if (!IsActiveAndEnabled)
        {
            // No routine can run on a disabled camera: place it and give the look-ahead straight back.
            mFramingTransposer.Reset();
            EndSnap();
            return;
        }
        _snapRoutine = StartCoroutine(SnapRoutine());
    }

    IEnumerator SnapRoutine()
    {
        var f = mFramingTransposer!;
        Tweens.Kill(kLookAheadTimeTweenID);
        f.LookAheadTime = 0f;
        f.LookAheadSmoothing = 0f;
        // The framing places the camera on the target at its next step, instead of travelling there.
        f.Reset();
        if (VirtualCamera != null) VirtualCamera.Follow = mPlayerCameraTarget;
        yield return mWaitForSnapToPlayerPositionYield;
        EndSnap();
    }

    void EndSnap()
    {
        _snapRoutine = null;
        if (mFramingTransposer == null) return;
        if (VirtualCamera != null && mPlayerCameraTarget.IsAlive()) VirtualCamera.Follow = mPlayerCameraTarget;
        mFramingTransposer.LookAheadTime = _snapLookAheadTime;
        mFramingTransposer.LookAheadSmoothing = _snapLookAheadSmoothing;
    }

    // ---- zoom and framing values ----

    public void Zoom(float zoomFOV, Vector2 screenPosition, float easeTime)
    {
        SetZoom(zoomFOV, easeTime);
        SetScreenPosition(screenPosition, easeTime);
    }

    public void ResetZoom(float easeTime)
    {
        SetZoom(mDefaultPlayerCameraFOV, easeTime);
        SetScreenPosition(mInitialScreenPosition, easeTime);
    }

    public void OverrideDefaultZoom(float zoomFOV)
    {
        mDefaultPlayerCameraFOV = zoomFOV;
        SetZoom(zoomFOV, 0f);
    }

    public void SetZoom(float zoomFOV, float easeTime)
    {
        if (VirtualCamera == null) return;
        Drive(Zoom_, zoomFOV, easeTime);
    }

    public void SetScreenPosition(Vector2 position, float easeTime)
    {
        if (mFramingTransposer == null) return;
        Drive(ScreenX_, position.X, easeTime);
        Drive(ScreenY_, position.Y, easeTime);
    }

    public void SetDeadZoneHeight(float value, float easeTime)
    {
        if (mFramingTransposer != null) Drive(DeadH_, value, easeTime);
    }

    public void SetDeadZoneWidth(float value, float easeTime)
    {
        if (mFramingTransposer != null) Drive(DeadW_, value, easeTime);
    }

    public void SetSoftZoneHeight(float value, float easeTime)
    {
        if (mFramingTransposer != null) Drive(SoftH_, value, easeTime);
    }

    public void SetSoftZoneWidth(float value, float easeTime)
    {
        if (mFramingTransposer != null) Drive(SoftW_, value, easeTime);
    }

    public void SetDamping(float xDamping, float yDamping, float easeTime)
    {
        if (mFramingTransposer == null) return;
        Drive(DampX_, xDamping, easeTime);
        Drive(DampY_, yDamping, easeTime);
    }

    public void SetLookAheadTime(float value, float easeTime)
    {
        if (mFramingTransposer == null) return;
        if (_snapRoutine != null)
        {
            // The look-ahead stays off until the snap is over, then comes back at the value asked for.
            Tweens.Kill(kLookAheadTimeTweenID);
            _snapLookAheadTime = value;
            return;
        }
        Drive(LookAhead_, value, easeTime);
    }

    /// <summary>Kills the value's running tween, then tweens it (ease time above 0) or sets it at once.</summary>
    void Drive(int channel, float value, float easeTime)
    {
        if (_set.Length == 0) return;
        var id = TweenIds[channel];
        Tweens.Kill(id);
        if (easeTime > 0f)
        {
            var t = Tweens.Retween(ref _tweens[channel], _get[channel], _set[channel], value, easeTime).SetId(id).SetTarget(this);
            // The lens and the screen point keep the tweening's default ease; the zones, damping and look-ahead are linear.
            if (channel > ScreenY_) t.SetEase(Ease.Linear);
        }
        else _set[channel](value);
    }

    /// <summary>The getter and setter of each value, made once so a framing change allocates no closures.</summary>
    void MakeChannels(VirtualCamera vcam, FramingFollow f)
    {
        _get = [() => vcam.FieldOfView, () => f.ScreenX, () => f.ScreenY, () => f.DeadZoneHeight, () => f.DeadZoneWidth,
                () => f.SoftZoneHeight, () => f.SoftZoneWidth, () => f.XDamping, () => f.YDamping, () => f.LookAheadTime];
        _set = [v => vcam.FieldOfView = v, v => f.ScreenX = v, v => f.ScreenY = v, v => f.DeadZoneHeight = v, v => f.DeadZoneWidth = v,
                v => f.SoftZoneHeight = v, v => f.SoftZoneWidth = v, v => f.XDamping = v, v => f.YDamping = v, v => f.LookAheadTime = v];
    }

    // ---- motion ----

    internal void OnMotionStateChange(CharacterMotionState prevState, CharacterMotionState newState)
    {
        mElapsedMotionStateTime = 0f;
        mIsInFallingMode = false;
        SetLookAheadTime(mDefaultLookAheadTime, ReturnToDefaultLookAheadTimeEaseTime);
        switch (newState)
        {
            // A jump out of a slide: the motion state it leaves is the slide's.
            case CharacterMotionState.Jump when prevState == CharacterMotionState.Sliding:
                SetDeadZoneHeight(DeadZoneHeightWhenSlideJumping, SlideJumpEaseTime);
                SetDeadZoneWidth(mDefaultDeadZoneWidth, SlideJumpEaseTime);
                SetSoftZoneHeight(SoftZoneHeightWhenSlideJumping, SlideJumpEaseTime);
                SetSoftZoneWidth(SoftZoneWidthWhenSlideJumping, SlideJumpEaseTime);
                SetDamping(mDefaultXDamping, mDefaultYDamping, SlideJumpEaseTime);
                SetLookAheadTime(LookAheadWhenSlideJumping, SlideJumpEaseTime);
                if (mFramingTransposer != null && _snapRoutine == null) mFramingTransposer.LookAheadTime = LookAheadWhenSlideJumping;
                break;
            case CharacterMotionState.Jump:
                SetDeadZoneHeight(DeadZoneHeightWhenJumping, 0f);
                SetDeadZoneWidth(mDefaultDeadZoneWidth, ReturnToDefaultDeadZoneEaseTime);
                RestZonesAndDampingAtOnce();
                break;
            case CharacterMotionState.Fall:
                // Each value eases over the time named after it (the dead zone over its own 0.2 s, the soft zone
                // later over its 0.35 s), not over the other's.
                SetDeadZoneHeight(DeadZoneHeightWhenFalling, DeadZoneHeightWhenFallingEaseTime);
                SetDeadZoneWidth(DeadZoneWidthWhenFalling, ReturnToDefaultDeadZoneEaseTime);
                RestZonesAndDampingAtOnce();
                break;
            case CharacterMotionState.Rope:
                SetDeadZoneHeight(DeadZoneHeightWhenRopeClimbing, RopeClimbingEaseTime);
                break;
            case CharacterMotionState.Sliding:
                SetDeadZoneHeight(mDefaultDeadZoneHeight, ReturnToDefaultDeadZoneEaseTime);
                SetDeadZoneWidth(DeadZoneWidthWhenSliding, DeadZoneWidthWhenSlidingEaseTime);
                SetSoftZoneHeight(SoftZoneHeightWhenSliding, SoftZoneHeightWhenSlidingEasetime);
                SetSoftZoneWidth(mDefaultSoftZoneWidth, 0f);
                SetDamping(XDampingWhenSliding, YDampingWhenSliding, DampingWhenSlidingEaseTime);
                break;
            default:
                SetDeadZoneHeight(mDefaultDeadZoneHeight, ReturnToDefaultDeadZoneEaseTime);
                SetDeadZoneWidth(mDefaultDeadZoneWidth, ReturnToDefaultDeadZoneEaseTime);
                RestZonesAndDampingAtOnce();
                break;
        }
    }

    void RestZonesAndDampingAtOnce()
    {
        SetSoftZoneHeight(mDefaultSoftZoneHeight, 0f);
        SetSoftZoneWidth(mDefaultSoftZoneWidth, 0f);
        SetDamping(mDefaultXDamping, mDefaultYDamping, 0f);
    }

    internal void OnGroundedStateChange(bool isGrounded, Collider2D? groundCollider)
    {
        if (isGrounded) SetDeadZoneHeight(mDefaultDeadZoneHeight, ReturnToDefaultDeadZoneEaseTime);
    }
}
