using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// The UI's one event system: holds the current selection, turns navigation input into move, submit and cancel
/// events on it, and the mouse (standing in for the finger) into pointer enter, exit, down, up, click and drag events
/// on what a UI raycast finds under it.
/// </summary>
public class EventSystem : Behaviour
{
    const float RepeatDelay = 0.5f;
    const float RepeatRate = 0.1f;

    static List<EventSystem> s_systems => Runtime.Current.UI.EventSystems;

    public GameObject? FirstSelectedGameObject;
    public bool SendNavigationEvents = true;
    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public int PixelDragThreshold = 10;

    [NonSerialized] GameObject? _selected;
    [NonSerialized] bool _selecting;
    [NonSerialized] IUIInputSource? _input;
    [NonSerialized] Vector2 _lastMove;
    [NonSerialized] float _nextRepeat;
    [NonSerialized] int _consecutiveMoves;
    [NonSerialized] PointerEventData? _pointer;
    [NonSerialized] bool _pointerSeen;
    [NonSerialized] readonly List<RaycastResult> _hits = new();

    /// <summary>The event system in charge: the last one enabled.</summary>
    public static EventSystem? Current
    {
        get
        {
            for (int i = s_systems.Count - 1; i >= 0; i--)
                if (s_systems[i].IsAlive() && s_systems[i].IsActiveAndEnabled) return s_systems[i];
            return null;
        }
    }

    /// <summary>Navigation input; by default raw keys and pads.</summary>
    public IUIInputSource InputSource { get => _input ??= new RawUIInputSource(); set => _input = value; }

    public GameObject? CurrentSelectedGameObject => _selected.IsAlive() && _selected!.ActiveInHierarchy ? _selected : null;

    /// <summary>True while the selection is changing (select and deselect calls are running).</summary>
    public bool AlreadySelecting => _selecting;

    /// <summary>Whether the mouse is over a UI element that stops rays.</summary>
    public bool IsPointerOverGameObject() => _pointer?.PointerEnter != null;

    internal override void OnEngineNotice(EngineNotice notice)
    {
        if (notice == EngineNotice.Enabled) Register();
        else if (notice == EngineNotice.Disabled) Unregister();
    }

    void Register()
    {
        s_systems.Remove(this);
        s_systems.Add(this);
    }

    void Unregister()
    {
        s_systems.Remove(this);
        if (_pointer?.PointerEnter is { } entered) SendExit(_pointer, entered, null);
    }

    protected internal override void Start()
    {
        if (FirstSelectedGameObject.IsAlive() && _selected == null) SetSelectedGameObject(FirstSelectedGameObject);
    }

    /// <summary>Moves the selection (null clears it): the old object gets a deselect call, the new one a select call.</summary>
    public void SetSelectedGameObject(GameObject? selected, BaseEventData? data = null)
    {
        if (_selecting)
        {
            Log.Error($"Attempting to select {selected?.Name} while already selecting an object.", this);
            return;
        }
        _selecting = true;
        try
        {
            if (selected == _selected) return;
            data ??= new BaseEventData(this);
            var old = _selected;
            _selected = selected;
            ExecuteEvents.Execute(old, data, ExecuteEvents.DeselectHandler);
            ExecuteEvents.Execute(_selected, data, ExecuteEvents.SelectHandler);
        }
        finally { _selecting = false; }
    }

    protected internal override void Update()
    {
        if (Current != this) return;
        if (_selected != null && !_selected.IsAlive()) _selected = null;
        ProcessPointer();
        if (SendNavigationEvents) ProcessNavigation();
    }

    // ---- navigation ----

    void ProcessNavigation()
    {
        var input = InputSource;
        var selected = CurrentSelectedGameObject;
        if (input.SubmitDown && selected != null) ExecuteEvents.Execute(selected, new BaseEventData(this), ExecuteEvents.SubmitHandler);
        if (input.CancelDown && selected != null) ExecuteEvents.Execute(selected, new BaseEventData(this), ExecuteEvents.CancelHandler);

        var move = input.Move;
        if (move == Vector2.Zero) { _consecutiveMoves = 0; _lastMove = Vector2.Zero; return; }
        float now = Time.UnscaledTime;
        bool sameDirection = Vector2.Dot(move, _lastMove) > 0;
        if (sameDirection && _consecutiveMoves > 0 && now < _nextRepeat) return;
        var data = new AxisEventData(this) { MoveVector = move, MoveDir = DirectionOf(move) };
        if (CurrentSelectedGameObject is { } sel) ExecuteEvents.Execute(sel, data, ExecuteEvents.MoveHandler);
        _nextRepeat = now + (sameDirection && _consecutiveMoves > 0 ? RepeatRate : RepeatDelay);
        _consecutiveMoves = sameDirection ? _consecutiveMoves + 1 : 1;
        _lastMove = move;
    }

    static MoveDirection DirectionOf(Vector2 v)
    {
        if (v == Vector2.Zero) return MoveDirection.None;
        if (MathF.Abs(v.X) > MathF.Abs(v.Y)) return v.X > 0 ? MoveDirection.Right : MoveDirection.Left;
        return v.Y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }

    // ---- pointer ----

    void ProcessPointer()
    {
        var input = Runtime.Current.Input;
        var pos = input.MousePosition;
        bool down = input.GetMouseButtonDown(Platform.MouseButton.Left);
        bool up = input.GetMouseButtonUp(Platform.MouseButton.Left);
        bool held = input.GetMouseButton(Platform.MouseButton.Left);
        if (_pointer == null) _pointer = new PointerEventData(this) { PointerId = -1, Button = Platform.MouseButton.Left, Position = pos };
        var p = _pointer;
        // Nothing to do until the pointer has moved or pressed once (a mouse resting at the origin hovers nothing).
        if (!_pointerSeen && !down && !held && pos == p.Position && pos == Vector2.Zero) return;
        _pointerSeen = true;
        p.Delta = pos - p.Position;
        p.Position = pos;
        p.Reset();

        RaycastAll(p, _hits);
        var hit = _hits.Count > 0 ? _hits[0] : default;
        p.PointerCurrentRaycast = hit;
        var target = hit.GameObject;

        UpdateHover(p, target);

        if (down)
        {
            p.EligibleForClick = true;
            p.PressPosition = pos;
            p.PointerPressRaycast = hit;
            var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(target);
            if (selectHandler != CurrentSelectedGameObject) SetSelectedGameObject(null, p);
            var pressed = ExecuteEvents.ExecuteHierarchy(target, p, ExecuteEvents.PointerDownHandler);
            pressed ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
            p.PointerPress = pressed;
            p.RawPointerPress = target;
            p.PointerClick = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
            p.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
            if (p.PointerDrag != null) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.InitializePotentialDrag);
            p.Dragging = false;
        }

        if (held && p.PointerDrag != null)
        {
            if (!p.Dragging && (pos - p.PressPosition).Length() >= PixelDragThreshold)
            {
                ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.BeginDragHandler);
                p.Dragging = true;
                p.EligibleForClick = false;
            }
            if (p.Dragging && p.Delta != Vector2.Zero) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.DragHandler);
        }

        if (up)
        {
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUpHandler);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
            if (p.EligibleForClick && p.PointerClick != null && clickHandler == p.PointerClick)
            {
                p.ClickCount++;
                p.ClickTime = Time.UnscaledTime;
                ExecuteEvents.Execute(p.PointerClick, p, ExecuteEvents.PointerClickHandler);
            }
            else if (p.PointerDrag != null && p.Dragging)
                ExecuteEvents.ExecuteHierarchy(target, p, ExecuteEvents.DropHandler);
            if (p.PointerDrag != null && p.Dragging) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDragHandler);
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
            p.PointerClick = null;
            p.PointerDrag = null;
            p.Dragging = false;
        }
    }

    void UpdateHover(PointerEventData p, GameObject? target)
    {
        if (p.PointerEnter == target) return;
        var old = p.PointerEnter;
        SendExit(p, old, target);
        p.PointerEnter = target;
        // Enter every object from the target up to the first one already hovered.
        for (Transform? t = target?.Transform; t != null; t = t.Parent)
        {
            if (p.Hovered.Contains(t.GameObject)) break;
            p.Hovered.Add(t.GameObject);
            ExecuteEvents.Execute(t.GameObject, p, ExecuteEvents.PointerEnterHandler);
        }
    }

    static void SendExit(PointerEventData p, GameObject? old, GameObject? next)
    {
        if (old == null) return;
        // Leave every hovered object that is not an ancestor of the new target.
        for (int i = p.Hovered.Count - 1; i >= 0; i--)
        {
            var h = p.Hovered[i];
            if (next != null && next.Transform.IsChildOf(h.Transform)) continue;
            p.Hovered.RemoveAt(i);
            ExecuteEvents.Execute(h, p, ExecuteEvents.PointerExitHandler);
        }
        p.PointerEnter = null;
    }

    // ---- raycast ----

    /// <summary>Every UI element under a screen point that stops rays, nearest the viewer first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results) => UIRaycaster.RaycastAll(data.Position, results);

    /// <summary>Every UI element under a screen point, nearest the viewer first.</summary>
    public static List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<RaycastResult>();
        UIRaycaster.RaycastAll(screenPoint, list);
        return list;
    }
}
