using Inkvale.Game.Cameras;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Pause;

namespace Inkvale.Game.Words;

/// <summary>
/// Anything the player drags with the finger or the gamepad pointer. The cursor calls <see cref="PickUp"/> and
/// <see cref="Place"/>; between them the body follows the cursor, after all per-frame updates, at the offset it had
/// when taken, and grows by a tenth. Resting -> held -> resting; disabled is orthogonal; hidden is inactive at
/// rest scale 0.
/// </summary>
public class Draggable : Behaviour, IShowHide
{
    public const string DraggableLayer = "Draggable";
    const float PickupScaleMultiplier = 1.1f;
    const float ShowSeconds = 1f;
    const float SameSqr = 1e-10f;

    public delegate void OnPickedUpHandler(Draggable draggable);
    public delegate void OnPlacedDownHandler(Draggable draggable);

    public OnPickedUpHandler? OnPickedUpEvent;
    public OnPlacedDownHandler? OnPlacedDownEvent;
    public bool HideOnAwake;
    public bool FixRotation;
    [Serialized] protected Rigidbody2D? _physicsBody;
    [Serialized] protected bool _scaleBasedOnCamera = true;
    /// <summary>The idle bobbing, optional: its own tween animation when not authored.</summary>
    [Serialized] protected TweenAnimation? m_BobAnimation;

    [NonSerialized] Vector3 _followOffset;
    [NonSerialized] Vector3 _startPosition;
    [NonSerialized] Vector3 _originalScale = Vector3.One;
    [NonSerialized] Vector3 _baseScale = Vector3.One;
    [NonSerialized] protected float _movementThisFrameSqr;
    [NonSerialized] bool _isTweeningOriginalScale;
    [NonSerialized] float _scaleElapsed;
    [NonSerialized] string _originalScaleTweenID = "OriginalScaleTween";
    [NonSerialized] GameCursor? m_Cursor;
    [NonSerialized] CameraController? _cameraController;
    [NonSerialized] DraggableDisabledHandler? _draggableDisabledHandler;
    [NonSerialized] bool _listening;
    // A show or hide whose tween may still be cut short by the other; its waiters are ended then.
    [NonSerialized] bool _showPending, _hidePending;
    // The collider stays where the object rests while its picture bobs: the place the bobbing started from.
    [NonSerialized] BoxCollider2D? m_boxCollider;
    [NonSerialized] Vector2 m_wordPos;
    [NonSerialized] bool m_isStaticWord;

    // Counts this run's draggables, so each has its own scale tween id and a run's ids repeat in the next run.
    static readonly RuntimeSlot<int> s_originalScaleTweenCount = new();

    public event ShowComplete? OnShowComplete;
    public event HideComplete? OnHideComplete;

    public bool IsFollowingCursor { get; set; }
    public bool IsDisabled { get; set; }
    public Rigidbody2D? PhysicsBody => _physicsBody;
    public Vector3 OriginalScale => _originalScale;
    public float BaseScale => _baseScale.Y;
    public Vector3 StartPosition => _startPosition;
    public string OriginalScaleTweenId => _originalScaleTweenID;
    public float MovementThisFrameSqr => _movementThisFrameSqr;
    public bool IsBobTweenAnimPlaying => m_BobAnimation != null && m_BobAnimation.IsPlaying;

    /// <summary>
    /// Whether the bob moves this object itself, hit box and all, so the box must be held back at rest. A bob that
    /// moves only a child picture leaves the box alone: writing its offset every frame would rebuild its shape in the
    /// physics world each frame, and every trigger it lies in would see it leave and come back.
    /// </summary>
    bool BobMovesThisObject => m_BobAnimation != null && (m_BobAnimation.Target == null || m_BobAnimation.Target.GameObject == GameObject);

    protected override void Awake()
    {
        _physicsBody ??= GetComponent<Rigidbody2D>();
        _originalScale = Transform.LocalScale;
        _baseScale = _originalScale;
        _draggableDisabledHandler = GetComponent<DraggableDisabledHandler>();
        m_BobAnimation ??= GetComponent<TweenAnimation>();
        _originalScaleTweenID += s_originalScaleTweenCount.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        s_originalScaleTweenCount.Value++;
        PauseManager.OnGamePaused += Place;
        DiaryController3D.OnCurrentPageOver += OnPageOver;
        _listening = true;
        int layer = LayerMask.NameToLayer(DraggableLayer);
        if (layer >= 0) GameObject.Layer = layer;
    }

    protected override void Start()
    {
        m_wordPos = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        m_boxCollider = GetComponent<BoxCollider2D>();
        _startPosition = Transform.Position;
        if (HideOnAwake && Application.IsPlaying)
        {
            Hide(0f);
            HideOnAwake = false;
        }
    }

    protected override void OnEnable() => SetBobTweenAnimationEnabled(true);

    protected override void OnDisable() => SetBobTweenAnimationEnabled(false);

    /// <summary>Bobs from where the object stands now, or stops bobbing; nothing without a bob animation or while held.</summary>
    public void SetBobTweenAnimationEnabled(bool enable)
    {
        if (m_BobAnimation == null) return;
        if (!enable)
        {
            m_isStaticWord = false;
            m_BobAnimation.Pause();
            return;
        }
        if (IsFollowingCursor) return;
        m_isStaticWord = true;
        m_wordPos = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        m_BobAnimation.Restart(fromHere: true);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(_originalScaleTweenID);
        if (!_listening) return;
        _listening = false;
        PauseManager.OnGamePaused -= Place;
        DiaryController3D.OnCurrentPageOver -= OnPageOver;
    }

    void OnPageOver()
    {
        if (!IsFollowingCursor) return;
        Place();
        SetDraggableDisabled(true);
    }

    // ---- picking and placing ----

    public void PickUp(GameCursor cursor)
    {
        m_Cursor = cursor;
        if (IsFollowingCursor || IsDisabled || _isTweeningOriginalScale) return;
        IsFollowingCursor = true;
        _followOffset = Transform.Position - cursor.WorldPosition;
        OnPickedUp();
        OnPickedUpEvent?.Invoke(this);
    }

    public void Place()
    {
        if (!IsFollowingCursor) return;
        IsFollowingCursor = false;
        OnPlacedDown();
        OnPlacedDownEvent?.Invoke(this);
    }

    protected virtual void OnPickedUp()
    {
        ScaleUp();
        SetBobTweenAnimationEnabled(false);
    }

    /// <summary>The pointer came over the draggable; nothing here, for subclasses.</summary>
    public virtual void OnCursorEnter() { }

    /// <summary>The pointer left the draggable; nothing here, for subclasses.</summary>
    public virtual void OnCursorExit() { }

    protected virtual void OnPlacedDown()
    {
        ScaleDown();
        if (!IsDisabled) SetBobTweenAnimationEnabled(true);
    }

    public void ScaleUp() => _scaleElapsed = 0f;
    public void ScaleDown() => _scaleElapsed = 0f;

    protected override void LateUpdate()
    {
        if (IsFollowingCursor && m_Cursor.IsAlive())
        {
            var world = m_Cursor!.WorldPosition;
            var target = new Vector2(world.X + _followOffset.X, world.Y + _followOffset.Y);
            var current = _physicsBody != null ? _physicsBody.Position : new Vector2(Transform.Position.X, Transform.Position.Y);
            _movementThisFrameSqr = Vector2.DistanceSquared(current, target);
            if (_physicsBody != null) _physicsBody.MovePosition(target);
            // The body moves in the next physics step; the picture goes there now so the finger never leads it.
            Transform.Position = new Vector3(target, Transform.Position.Z);
        }
        else if (m_isStaticWord && m_boxCollider != null && BobMovesThisObject)
        {
            var offset = new Vector2(0f, m_wordPos.Y - Transform.LocalPosition.Y);
            if (m_boxCollider.Offset != offset) m_boxCollider.Offset = offset;
        }

        _baseScale = _originalScale * ZoomScale();

        if (IsFollowingCursor)
        {
            _scaleElapsed += Time.DeltaTime;
            float k = Math.Clamp(_scaleElapsed, 0f, 1f);
            var scale = Transform.LocalScale;
            Transform.LocalScale = scale + (_baseScale * PickupScaleMultiplier - scale) * k;
            if (FixRotation)
                Transform.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(Transform.LocalRotation, Quaternion.Identity, k));
        }
        else if (Vector3.DistanceSquared(Transform.LocalScale, _baseScale) >= SameSqr)
            Transform.LocalScale = _baseScale;
    }

    /// <summary>The camera rig's zoom factor, so a word keeps its size on screen as the camera zooms.</summary>
    float ZoomScale()
    {
        if (!_scaleBasedOnCamera) return 1f;
        if (!_cameraController.IsAlive())
        {
            _cameraController = Cameras;
            // Without a rig there is nothing to follow; the word keeps its own scale from now on.
            if (_cameraController == null) { _scaleBasedOnCamera = false; return 1f; }
        }
        return _cameraController!.ZoomScale;
    }

    // ---- rest scale, show and hide ----

    public void SetOriginalScale(Vector3 target, float duration, Action? onComplete)
    {
        _isTweeningOriginalScale = false;
        if (Vector3.DistanceSquared(target, _originalScale) < SameSqr)
        {
            onComplete?.Invoke();
            return;
        }
        Tweens.Kill(_originalScaleTweenID);
        if (duration > 0f)
        {
            SetBobTweenAnimationEnabled(false);
            _isTweeningOriginalScale = true;
            Tweens.To(() => _originalScale, v => _originalScale = v, target, duration).SetId(_originalScaleTweenID).OnComplete(() =>
            {
                onComplete?.Invoke();
                if (GameObject.ActiveInHierarchy) SetBobTweenAnimationEnabled(true);
                _isTweeningOriginalScale = false;
            });
            return;
        }
        _originalScale = target;
        onComplete?.Invoke();
    }

    public virtual void Show(float duration)
    {
        EndPendingHide();
        GameObject.SetActive(true);
        if (duration <= 0f)
        {
            SetOriginalScale(Vector3.One, 0f, null);
            TriggerShowComplete();
            return;
        }
        Transform.LocalScale = _originalScale;
        _showPending = true;
        SetOriginalScale(Vector3.One, ShowSeconds, TriggerShowComplete);
    }

    public virtual void Hide(float duration)
    {
        Place();
        EndPendingShow();
        if (duration <= 0f || !GameObject.ActiveInHierarchy)
        {
            Tweens.Kill(_originalScaleTweenID);
            _isTweeningOriginalScale = false;
            GameObject.SetActive(false);
            _originalScale = Vector3.Zero;
            TriggerHideComplete();
            return;
        }
        _hidePending = true;
        SetOriginalScale(Vector3.Zero, duration, () =>
        {
            GameObject.SetActive(false);
            TriggerHideComplete();
        });
    }

    // A show cut short by a hide (or the reverse) kills the tween that would have completed it: end its waiters here.
    void EndPendingShow() { if (_showPending) TriggerShowComplete(); }
    void EndPendingHide() { if (_hidePending) TriggerHideComplete(); }

    public void TriggerShowComplete()
    {
        _showPending = false;
        OnShowComplete?.Invoke(this);
    }

    public void TriggerHideComplete()
    {
        _hidePending = false;
        OnHideComplete?.Invoke(this);
    }

    // ---- the rest ----

    public void SetDraggableDisabled(bool disabled)
    {
        IsDisabled = disabled;
        SetBobTweenAnimationEnabled(!disabled);
        if (disabled) OnDraggableDisabled();
        _draggableDisabledHandler?.OnDraggableDisabledChanged(disabled);
    }

    protected virtual void OnDraggableDisabled() { }

    /// <summary>Puts the object at a position; a bobbing one goes on bobbing about it, without a jump.</summary>
    public virtual void OverridePosition(Vector3 position)
    {
        bool bobbing = IsBobTweenAnimPlaying;
        float elapsed = 0f;
        if (bobbing)
        {
            elapsed = m_BobAnimation!.Elapsed(true);
            var before = Transform.Position;
            m_BobAnimation.Goto(0f);
            var displacement = before - Transform.Position;
            SetBobTweenAnimationEnabled(false);
            position = new Vector3(position.X - displacement.X, position.Y - displacement.Y, position.Z);
        }
        if (_physicsBody != null) _physicsBody.Position = new Vector2(position.X, position.Y);
        Transform.Position = position;
        _startPosition = position;
        if (!bobbing) return;
        SetBobTweenAnimationEnabled(true);
        m_BobAnimation!.Goto(elapsed, true);
    }

    public virtual void ResetToInitialPosition()
    {
        Place();
        OverridePosition(_startPosition);
    }

    public virtual void RemoveFromGame() => GameObject.SetActive(false);

    /// <summary>Colliders of this draggable that must not start a drag in the story world.</summary>
    public virtual IReadOnlyList<Collider2D>? GetNonGrabableColliders() => null;

    CameraController? _cameras;
    CameraController? Cameras => Managers.Find(this, ref _cameras);
}
