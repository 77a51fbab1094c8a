using Inkvale.Engine.Input;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Words;

namespace Inkvale.Game.Foundation.Input;

/// <summary>
/// Turns the finger, or a pointer steered with the gamepad, into a point on the world plane z = 0; picks the
/// draggable or word-book slot under it, hands it to the dragging and drops it on release. Idle -> carrying (pick
/// or <see cref="PickupItem"/>) -> idle (the carrying finger lifts, Cursor_Interact is released, or
/// <see cref="EndDrag"/>).
/// </summary>
public class GameCursor : Behaviour, IRunManager<GameCursor>
{
    public const string LayerUI = "UI", LayerBook = "Book", LayerDraggable = "Draggable";
    const string MoveHorizontal = "Cursor_Move_Horizontal", MoveVertical = "Cursor_Move_Vertical", Interact = "Cursor_Interact";
    /// <summary>How far the diary cursor may stray from the camera, in world units.</summary>
    const float DiaryHalfWidth = 15f, DiaryHalfHeight = 9f;
    const float MouseMovedSqr = 1e-10f;

    static readonly RuntimeSlot<GameCursor?> s_instance = new();
    public static GameCursor? Instance => s_instance.Value is { } instance && instance.IsAlive() ? instance : null;
    /// <summary>While set the cursor ignores all input; a lift meanwhile does not drop what it carries.</summary>
    static readonly RuntimeSlot<bool> s_lockCursor = new();
    public static bool LockCursor { get => s_lockCursor.Value; set => s_lockCursor.Value = value; }
    static readonly RuntimeSlot<Action?> s_onEndDrag = new();
    public static event Action? OnEndDrag { add => s_onEndDrag.Value += value; remove => s_onEndDrag.Value -= value; }

    public Transform? m_Target;
    public CursorFirefly? m_Firefly;
    /// <summary>Screen heights per second at full deflection.</summary>
    public float m_GamepadCursorSpeed = 0.6f;

    [NonSerialized] Transform? m_MainPlayer;
    [NonSerialized] Camera? m_MainCamera;
    [NonSerialized] int m_FingerId = -1;
    [NonSerialized] bool m_IsGamepad;
    [NonSerialized] InputPlayer? m_Player;
    [NonSerialized] bool m_UseController;
    [NonSerialized] bool m_BookOpen;
    [NonSerialized] int m_LayerMask;
    [NonSerialized] Vector3 m_PrevMousePosition;
    [NonSerialized] Vector3 m_WorldPosition;
    [NonSerialized] Draggable? m_DragedObject;
    [NonSerialized] Draggable? m_ObjectUnderCursorDiary;
    [NonSerialized] InventorySlot? m_ObjectUnderCursorRarudaz;
    [NonSerialized] Vector3 m_ScreenPosition;
    /// <summary>The finger of the press being handled, so a word a slot makes during it follows that finger.</summary>
    [NonSerialized] int _pressFingerId = NoPress;
    [NonSerialized] bool _listening;
    const int NoPress = int.MinValue;

    public Vector3 WorldPosition => m_WorldPosition;
    public Vector3 ScreenPosition => m_ScreenPosition;
    public CursorFirefly? Firefly => m_Firefly;
    public Draggable? DraggedObject => m_DragedObject.IsAlive() ? m_DragedObject : null;
    public int FingerId => m_FingerId;
    public bool IsGamepad => m_IsGamepad;
    public bool UsesController => m_UseController;
    public Camera? MainCamera => m_MainCamera.IsAlive() ? m_MainCamera : null;

    protected override void Awake()
    {
        s_instance.Value = this;
        m_LayerMask = LayerMask.GetMask(LayerUI, LayerBook, LayerDraggable);
        InventoryMenu.OnWordBookOpened += OnBookOpened;
        InventoryMenu.OnWordBookClosed += OnBookClosed;
        InputMapping.ControllerConnected += OnControllerConnected;
        InputMapping.ControllerDisconnected += OnControllerDisconnected;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        InventoryMenu.OnWordBookOpened -= OnBookOpened;
        InventoryMenu.OnWordBookClosed -= OnBookClosed;
        InputMapping.ControllerConnected -= OnControllerConnected;
        InputMapping.ControllerDisconnected -= OnControllerDisconnected;
        if (s_instance.Value == this) s_instance.Value = null;
    }

    void OnBookOpened() => m_BookOpen = true;
    void OnBookClosed() => m_BookOpen = false;
    void OnControllerConnected(Controller c) { if (c is Joystick) m_UseController = true; }

    // The gamepad pointer stays while any pad remains: losing one of two pads must not take it away.
    void OnControllerDisconnected(Controller c)
    {
        if (c is not Joystick) return;
        bool another = false;
        foreach (var j in InputMapping.Joysticks)
            if (j != c) another = true;
        m_UseController = another;
    }

    protected override void Start()
    {
        m_Player = InputMapping.GetPlayer(0);
        m_UseController = InputMapping.JoystickCount > 0;
    }

    // ---- the frame ----

    protected override void Update()
    {
        if (LockCursor || InputController.GameType == GameType.Menu) return;
        TouchStep();
        if (m_UseController) GamepadStep();
    }

    void TouchStep()
    {
        int count = InputMapping.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var touch = InputMapping.GetTouch(i);
            if (m_IsGamepad) m_Firefly?.SetTarget(null);
            m_IsGamepad = false;
            var position = new Vector3(touch.Position, 0f);
            if (touch.FingerId == m_FingerId) UpdateWorldPosition(position, true);
            if (touch.Phase == TouchPhase.Began && !DraggedObject.IsAlive())
                GetObjectUnderCursor(position, touch.FingerId);
            else if (touch.Phase == TouchPhase.Ended && touch.FingerId == m_FingerId)
                EndDrag();
        }
    }

    void GamepadStep()
    {
        if (m_Player == null) return;
        var axis = m_Player.GetAxis2D(MoveHorizontal, MoveVertical);
        bool moved = axis.X != 0f || axis.Y != 0f;
        // The pad takes only with nothing carried: a press while a finger drags would pick a second word from under
        // the first, which would then follow the cursor for ever.
        bool take = !DraggedObject.IsAlive() && m_Player.GetButtonDown(Interact);
        if (moved || take)
        {
            // A press with the stick at rest takes the pointer too, so it acts where the firefly shows.
            if (!m_IsGamepad) TakeOverFromFirefly();
            m_IsGamepad = true;
        }
        if (moved)
        {
            // Unscaled, so the pointer moves while the game is paused; both axes by the screen height.
            float d = m_GamepadCursorSpeed * Screen.Height * Time.UnscaledDeltaTime;
            m_ScreenPosition.X += axis.X * d;
            m_ScreenPosition.Y -= axis.Y * d;
        }
        if (m_IsGamepad)
        {
            UpdateWorldPosition(m_ScreenPosition, true);
            m_Firefly?.SetTarget(m_Target);
            Hover();
        }
        if (take) GetObjectUnderCursor(m_ScreenPosition, -1);
        // The pad drops only what the pad carries; a finger's word goes down when that finger lifts.
        else if (m_FingerId < 0 && m_Player.GetButtonUp(Interact)) EndDrag();
    }

    /// <summary>
    /// The pad takes the pointer from where the firefly shows it (idling by the player, or on what a finger carried),
    /// not from the screen point it last had: the bottom-left corner before it was ever set, or a drop long behind a
    /// moving camera. The target, left where the player was when the cursor last went back to it, can be off screen.
    /// </summary>
    void TakeOverFromFirefly()
    {
        if (!m_MainCamera.IsAlive()) return;
        Transform? shown = m_Firefly.IsAlive() ? m_Firefly!.Transform : m_Target.IsAlive() ? m_Target : null;
        if (shown == null) return;
        Vector3 screen;
        if (InputController.GameType == GameType.Diary && DiaryBook(out var book, out var view))
        {
            if (!book.PageToScreen(view, shown.Position, out screen)) return;
        }
        else screen = m_MainCamera!.WorldToScreenPoint(shown.Position);
        m_ScreenPosition = new Vector3(screen.X, screen.Y, 0f);
    }

    /// <summary>The mouse form of the step; the frame uses touch and gamepad, where the mouse already is finger 0.</summary>
    public void UpdateMouse()
    {
        var mouse = new Vector3(InputMapping.MousePosition, 0f);
        if (Vector3.DistanceSquared(mouse, m_PrevMousePosition) >= MouseMovedSqr)
        {
            if (m_IsGamepad) m_Firefly?.SetTarget(null);
            m_IsGamepad = false;
            m_PrevMousePosition = mouse;
            UpdateWorldPosition(mouse, true);
            Hover();
        }
        var m = m_Player?.Mouse;
        if (m == null) return;
        if (m.GetButtonDown(Engine.Platform.MouseButton.Left)) GetObjectUnderCursor(mouse, -1);
        else if (m.GetButtonUp(Engine.Platform.MouseButton.Left)) EndDrag();
    }

    // ---- screen to world, picks and hovers ----

    void UpdateWorldPosition(Vector3 screen, bool updateTarget)
    {
        // A camera of a scene that was unloaded is never cast through.
        if (!m_MainCamera.IsAlive()) return;
        var camera = m_MainCamera!;
        m_ScreenPosition = new Vector3(Math.Clamp(screen.X, 0f, Screen.Width), Math.Clamp(screen.Y, 0f, Screen.Height), 0f);
        // In the diary the screen shows the book: the point is carried onto the page it shows and into that page.
        if (InputController.GameType == GameType.Diary && DiaryBook(out var book, out var view))
        {
            if (!book.ScreenToPage(view, m_ScreenPosition, out var onPage)) return;
            m_WorldPosition = onPage;
            if (updateTarget && m_Target.IsAlive()) m_Target!.Position = m_WorldPosition;
            return;
        }
        var ray = camera.ScreenPointToRay(m_ScreenPosition);
        if (!RayMeetsPlane(ray, out var hit)) return;
        m_WorldPosition = hit;
        if (InputController.GameType == GameType.Diary)
        {
            var c = camera.Transform.Position;
            m_WorldPosition.X = Math.Clamp(m_WorldPosition.X, c.X - DiaryHalfWidth, c.X + DiaryHalfWidth);
            m_WorldPosition.Y = Math.Clamp(m_WorldPosition.Y, c.Y - DiaryHalfHeight, c.Y + DiaryHalfHeight);
        }
        if (updateTarget && m_Target.IsAlive()) m_Target!.Position = m_WorldPosition;
    }

    /// <summary>The diary's book and the camera that looks at it, when a diary chapter is up.</summary>
    static bool DiaryBook(out BookCapture book, out Camera view)
    {
        book = null!;
        view = null!;
        if (DiaryController3D.Instance?.m_BookCapture is not { } capture || !capture.IsAlive()) return false;
        if ((InputController.Instance?.MainCamera ?? Camera.Main) is not { } camera) return false;
        book = capture;
        view = camera;
        return true;
    }

    /// <summary>The point where the ray meets z = 0; false for a ray parallel to it or pointing away.</summary>
    static bool RayMeetsPlane(Ray ray, out Vector3 point)
    {
        point = default;
        float dz = ray.Direction.Z;
        if (MathF.Abs(dz) < 1e-6f) return false;
        float t = -ray.Origin.Z / dz;
        if (t < 0f) return false;
        point = ray.Origin + ray.Direction * t;
        point.Z = 0f;
        return true;
    }

    Collider2D? ColliderAt(Vector3 world) => Physics2D.OverlapPoint(new Vector2(world.X, world.Y), m_LayerMask);

    void GetObjectUnderCursor(Vector3 screen, int fingerId)
    {
        UpdateWorldPosition(screen, false);
        var collider = ColliderAt(m_WorldPosition);
        if (collider == null) return;

        if (m_BookOpen)
        {
            // The book lies over the world: a press on it never reaches a draggable underneath.
            var slot = collider.GetComponent<InventorySlot>();
            if (slot == null) return;
            _pressFingerId = fingerId;
            try { slot.OnCursorClick(this); }
            finally { _pressFingerId = NoPress; }
            return;
        }

        m_ObjectUnderCursorDiary = collider.GetComponent<Draggable>();
        var draggable = m_ObjectUnderCursorDiary;
        if (draggable == null) return;
        if (InputController.GameType == GameType.Rarudaz)
        {
            var refused = draggable.GetNonGrabableColliders();
            if (refused != null && refused.Contains(collider)) return;
        }
        else if (draggable.IsDisabled) return;

        m_DragedObject = draggable;
        if (m_Target.IsAlive()) m_Target!.Position = m_WorldPosition;
        m_Firefly?.SetTarget(m_Target);
        m_FingerId = fingerId;
        draggable.PickUp(this);
        m_ObjectUnderCursorDiary = null;
    }

    void Hover()
    {
        if (DraggedObject.IsAlive()) return;
        var at = m_Target.IsAlive() ? m_Target!.Position : m_WorldPosition;
        var collider = ColliderAt(at);
        if (m_BookOpen)
        {
            if (collider != null)
            {
                m_ObjectUnderCursorRarudaz = collider.GetComponent<InventorySlot>();
                if (m_ObjectUnderCursorRarudaz == null) return;
                m_ObjectUnderCursorRarudaz.OnCursorEnter();
                if (!m_IsGamepad) m_Firefly?.SetTarget(m_ObjectUnderCursorRarudaz.Transform);
            }
            else if (m_ObjectUnderCursorRarudaz != null)
            {
                if (m_ObjectUnderCursorRarudaz.IsAlive()) m_ObjectUnderCursorRarudaz.OnCursorExit();
                m_ObjectUnderCursorRarudaz = null;
                if (!m_IsGamepad) m_Firefly?.SetTarget(null);
            }
            return;
        }
        if (collider != null)
        {
            m_ObjectUnderCursorDiary = collider.GetComponent<Draggable>();
            if (!m_IsGamepad && m_ObjectUnderCursorDiary != null) m_Firefly?.SetTarget(m_ObjectUnderCursorDiary.Transform);
        }
        else
        {
            m_ObjectUnderCursorDiary = null;
            if (!m_IsGamepad) m_Firefly?.SetTarget(null);
        }
    }

    // ---- calls from the rest of the game ----

    /// <summary>
    /// Carries a word a slot has just made; it follows the finger whose press made it. Handed over outside a press,
    /// it goes to the pad while the pad steers the pointer (only the pad's release drops a pad-carried word), else to
    /// the first finger.
    /// </summary>
    public void PickupItem(Draggable item)
    {
        m_DragedObject = item;
        m_FingerId = _pressFingerId != NoPress ? _pressFingerId : m_IsGamepad ? -1 : 0;
        item.PickUp(this);
        m_Firefly?.SetTarget(item.Transform);
    }

    public void EndDrag()
    {
        m_FingerId = -1;
        var carried = m_DragedObject;
        if (carried == null) return;
        m_DragedObject = null;
        if (carried.IsAlive()) carried.Place();
        s_onEndDrag.Value?.Invoke();
        if (!m_IsGamepad) MoveCursorToPlayer();
    }

    /// <summary>Gamepad mode at a point given as fractions of the screen.</summary>
    public void SetGameplayCursorPosition(float xpos, float ypos)
    {
        m_IsGamepad = true;
        UpdateWorldPosition(new Vector3(xpos * Screen.Width, ypos * Screen.Height, 0f), true);
    }

    /// <summary>The cursor has been given a player that is still there.</summary>
    internal bool FollowsPlayer => m_MainPlayer.IsAlive();

    public void SetPlayer(Transform? player)
    {
        m_MainPlayer = player;
        if (m_Firefly != null) m_Firefly.SetPlayer(player);
        MoveCursorToPlayer();
    }

    public void SetMainCamera(Camera? camera)
    {
        m_MainCamera = camera;
        if (m_MainPlayer.IsAlive() || !camera.IsAlive()) return;
        // The camera looks at the middle of the screen wherever it stands in the world.
        UpdateWorldPosition(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f), true);
        if (m_Firefly != null && m_Target.IsAlive()) m_Firefly.SetTarget(m_Target, true);
    }

    public void MoveCursorToPlayer()
    {
        if (!m_MainPlayer.IsAlive()) return;
        m_IsGamepad = false;
        if (m_Target.IsAlive()) m_Target!.Position = m_MainPlayer!.Position;
        m_Firefly?.SetTarget(null);
    }
}
