using System.Collections;
using Inkvale.Engine.Cameras;

namespace Inkvale.Game.Player;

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

    /// <summary>Confines the view to the collider's outline: a box for a box collider, its corners for a polygon.</summary>
    public void SetBoundaries(Collider2D? boundaries)
    {
        if (mConfiner == null || !boundaries.IsAlive()) return;
        switch (boundaries)
        {
            case PolygonCollider2D poly:
            {
                var pts = poly.Points;
                var world = new Vector2[pts.Length];
                for (int i = 0; i < pts.Length; i++)
                    world[i] = poly.Transform.TransformPoint(new Vector3(pts[i] + poly.Offset, 0f)).ToVector2();
                mConfiner.SetPolygon(world);
                break;
            }
            default:
            {
                var b = boundaries!.Bounds;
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
        var vcam = VirtualCamera;
        if (vcam == null) return;
        Drive(kZoomTweenID, () => vcam.FieldOfView, v => vcam.FieldOfView = v, zoomFOV, easeTime, linear: false);
    }

    public void SetScreenPosition(Vector2 position, float easeTime)
    {
        if (mFramingTransposer is not { } f) return;
        Drive(kScreenPosXTweenID, () => f.ScreenX, v => f.ScreenX = v, position.X, easeTime, linear: false);
        Drive(kScreenPosYTweenID, () => f.ScreenY, v => f.ScreenY = v, position.Y, easeTime, linear: false);
    }

    public void SetDeadZoneHeight(float value, float easeTime)
    {
        if (mFramingTransposer is { } f) Drive(kDeadZoneHeightTweenID, () => f.DeadZoneHeight, v => f.DeadZoneHeight = v, value, easeTime);
    }

    public void SetDeadZoneWidth(float value, float easeTime)
    {
        if (mFramingTransposer is { } f) Drive(kDeadZoneWidthTweenID, () => f.DeadZoneWidth, v => f.DeadZoneWidth = v, value, easeTime);
    }

    public void SetSoftZoneHeight(float value, float easeTime)
    {
        if (mFramingTransposer is { } f) Drive(kSoftZoneHeightTweenID, () => f.SoftZoneHeight, v => f.SoftZoneHeight = v, value, easeTime);
    }

    public void SetSoftZoneWidth(float value, float easeTime)
    {
        if (mFramingTransposer is { } f) Drive(kSoftZoneWidthTweenID, () => f.SoftZoneWidth, v => f.SoftZoneWidth = v, value, easeTime);
    }

    public void SetDamping(float xDamping, float yDamping, float easeTime)
    {
        if (mFramingTransposer is not { } f) return;
        Drive(kXDampingTweenID, () => f.XDamping, v => f.XDamping = v, xDamping, easeTime);
        Drive(kYDampingTweenID, () => f.YDamping, v => f.YDamping = v, yDamping, easeTime);
    }

    public void SetLookAheadTime(float value, float easeTime)
    {
        if (mFramingTransposer is not { } f) return;
        if (_snapRoutine != null)
        {
            // The look-ahead stays off until the snap is over, then comes back at the value asked for.
            Tweens.Kill(kLookAheadTimeTweenID);
            _snapLookAheadTime = value;
            return;
        }
        Drive(kLookAheadTimeTweenID, () => f.LookAheadTime, v => f.LookAheadTime = v, value, easeTime);
    }

    /// <summary>Kills the value's running tween, then tweens it (ease time above 0) or sets it at once.</summary>
    void Drive(string id, Func<float> get, Action<float> set, float value, float easeTime, bool linear = true)
    {
        Tweens.Kill(id);
        if (easeTime > 0f)
        {
            var t = Tweens.To(get, set, value, easeTime).SetId(id).SetTarget(this);
            if (linear) t.SetEase(Ease.Linear);
        }
        else set(value);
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
