/*
 * Tracks hover, press and selection for one UI control and turns them into a tint on its target
 * graphic. Enabling adds the control to the runtime's shared list of selectables and disabling
 * takes it out; the directional search walks that list. Pointer and selection handlers set a flag
 * and then call UpdateTint, while a move resolves a neighbour and asks it to take the selection.
 * The selected flag changes only in OnSelect and OnDeselect, so Select is a request to the current
 * EventSystem, not a state change.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// A UI control that can hold the selection: tinted by state, moved from by navigation (explicit neighbours, or
/// the nearest interactable selectable in the direction), selected by a press.
/// </summary>
public class Selectable : Behaviour, IMoveHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, ISelectHandler, IDeselectHandler, ISlotted
{
    public enum Transition { None = 0, ColorTint = 1 }
    protected enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    [Serialized] bool m_Interactable = true;
    public Navigation Navigation = new();
    public Transition TransitionKind = Transition.ColorTint;
    public ColorBlock Colors = new();
    public Graphic? TargetGraphic;

    [NonSerialized] bool _hovered, _pressed, _selected;
    /// <summary>
    /// Place in the runtime's slot list, reached through ISlotted; -1 until something assigns it.
    /// </summary>
    [NonSerialized] int _registrySlot = -1;

    int ISlotted.Slot { get => _registrySlot; set => _registrySlot = value; }

    /// <summary>Every enabled selectable, in the order they were enabled.</summary>
    public static IReadOnlyList<Selectable> AllSelectablesArray
    {
        get => Runtime.Current.UI.Selectables.Compacted();
    }

    public bool Interactable
    {
        get => m_Interactable;
        // Turning off a control that holds the selection also clears it in the event system, but
        // only while that system still names this object, so another object's selection survives.
        // The tint comes last, to show the final state.
        set { m_Interactable = value; if (!value && _selected && EventSystem.Current is { } es && es.CurrentSelectedGameObject == GameObject) es.SetSelectedGameObject(null); UpdateTint(); }
    }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Interactable itself and through every canvas group above it.</summary>
    public bool IsInteractable() => m_Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    protected internal override void Awake()
    {
        if (Transform is not Inkvale.Engine.RectTransform) GameObject.AddComponent<RectTransform>();
        // An assigned graphic wins; otherwise the one on the same object is tinted.
        TargetGraphic ??= GetComponent<Graphic>();
    }

    internal override void OnEngineNotice(EngineNotice notice)
    {
        if (notice == EngineNotice.Enabled) Register();
        else if (notice == EngineNotice.Disabled) Unregister();
    }

    void Register()
    {
        Runtime.Current.UI.Selectables.Add(this);
        UpdateTint();
    }

    void Unregister()
    {
        Runtime.Current.UI.Selectables.Remove(this);
        // Hover and press are dropped here so that enabling the control again does not show a
        // stale pointer state.
        _hovered = _pressed = false;
        if (TargetGraphic.IsAlive()) TargetGraphic!.transitionTint = Color.White;
    }

    /// <summary>
    /// The first match wins: a selected control under the pointer shows Selected, not Highlighted,
    /// and a control that is not interactable shows Disabled whatever its flags say.
    /// </summary>
    protected SelectionState CurrentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled : _pressed ? SelectionState.Pressed : _selected ? SelectionState.Selected :
        _hovered ? SelectionState.Highlighted : SelectionState.Normal;

    /// <summary>Whether it holds the selection.</summary>
    public bool IsSelected => _selected;

    protected void UpdateTint()
    {
        if (TransitionKind != Transition.ColorTint || !TargetGraphic.IsAlive()) return;
        var c = CurrentSelectionState switch
        {
            SelectionState.Highlighted => Colors.HighlightedColor,
            SelectionState.Pressed => Colors.PressedColor,
            SelectionState.Selected => Colors.SelectedColor,
            SelectionState.Disabled => Colors.DisabledColor,
            _ => Colors.NormalColor,
        };
        TargetGraphic!.transitionTint = c * Colors.ColorMultiplier;
    }

    /// <summary>Takes the selection.</summary>
    public virtual void Select()
    {
        var es = EventSystem.Current;
        // A request made while a selection change is already running is dropped, not queued, which
        // stops selection handlers from re-entering the change.
        if (es == null || es.AlreadySelecting) return;
        es.SetSelectedGameObject(GameObject);
    }

    public virtual void OnSelect(BaseEventData eventData) { _selected = true; UpdateTint(); }
    public virtual void OnDeselect(BaseEventData eventData) { _selected = false; UpdateTint(); }
    public virtual void OnPointerEnter(PointerEventData eventData) { _hovered = true; UpdateTint(); }
    public virtual void OnPointerExit(PointerEventData eventData) { _hovered = false; UpdateTint(); }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != Platform.MouseButton.Left) return;
        if (IsInteractable() && Navigation.Mode != Navigation.NavigationMode.None) Select();
        // Set even when the control is not interactable; the tint still shows Disabled, which
        // outranks Pressed.
        _pressed = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != Platform.MouseButton.Left) return;
        _pressed = false;
        UpdateTint();
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = eventData.MoveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        // The event is used only when there is an enabled neighbour to go to; otherwise it stays
        // unused and the selection stays put.
        if (next != null && next.IsActiveAndEnabled)
        {
            eventData.Use();
            next.Select();
        }
    }

    public virtual Selectable? FindSelectableOnLeft() => Find(Navigation.SelectOnLeft, new Vector3(-1, 0, 0), horizontal: true);
    public virtual Selectable? FindSelectableOnRight() => Find(Navigation.SelectOnRight, new Vector3(1, 0, 0), horizontal: true);
    public virtual Selectable? FindSelectableOnUp() => Find(Navigation.SelectOnUp, new Vector3(0, 1, 0), horizontal: false);
    public virtual Selectable? FindSelectableOnDown() => Find(Navigation.SelectOnDown, new Vector3(0, -1, 0), horizontal: false);

    /// <summary>
    /// Applies the navigation mode before any search. Explicit returns the authored neighbour or
    /// null and never falls back to searching; Horizontal and Vertical reject moves along the other
    /// axis.
    /// </summary>
    Selectable? Find(Selectable? explicitTarget, Vector3 dir, bool horizontal)
    {
        var mode = Navigation.Mode;
        if (mode == Navigation.NavigationMode.Explicit) return explicitTarget.IsAlive() ? explicitTarget : null;
        if (mode == Navigation.NavigationMode.None) return null;
        if (mode == Navigation.NavigationMode.Horizontal && !horizontal) return null;
        if (mode == Navigation.NavigationMode.Vertical && horizontal) return null;
        // The direction is turned by the control's own transform, so "right" on a rotated control
        // follows its rotated axis. If the matrix collapses it to zero, the unrotated direction is
        // used.
        return FindSelectable(Vector3.TransformNormal(dir, Transform.LocalToWorldMatrix).NormalizedOrZero() is var d && d != Vector3.Zero ? d : dir);
    }

    /// <summary>The nearest interactable, navigable selectable in a world direction, scored by alignment over distance.</summary>
    public Selectable? FindSelectable(Vector3 dir)
    {
        dir = dir.NormalizedOrZero();
        // Distances run from this control's edge to the other's centre, so a wide control does not
        // count its own half width.
        var from = EdgePoint(dir);
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var s in AllSelectablesArray)
        {
            if (s == this || !s.IsInteractable() || s.Navigation.Mode == Navigation.NavigationMode.None) continue;
            var to = s.WorldCenter() - from;
            float dot = Vector3.Dot(dir, to);
            // Drops candidates behind or exactly beside the edge point, and also one whose centre
            // lies on it, which would divide by zero below.
            if (dot <= 0) continue;
            // Equals the cosine of the angle divided by the distance. A centre 100 units straight
            // ahead scores 100 / 10000 = 0.01; one at (50, 50) scores 50 / 5000 = 0.01 as well,
            // and the strict comparison then keeps the one listed first.
            float score = dot / to.LengthSquared();
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    Vector3 WorldCenter()
    {
        if (RectTransform is not { } rt) return Transform.Position;
        return Vector3.Transform(new Vector3(rt.Rect.Center, 0), rt.LocalToWorldMatrix);
    }

    /// <summary>The point on its rectangle's edge in a world direction.</summary>
    Vector3 EdgePoint(Vector3 worldDir)
    {
        if (RectTransform is not { } rt) return Transform.Position;
        var local = Vector3.TransformNormal(worldDir, rt.WorldToLocalMatrix);
        var r = rt.Rect;
        var p = new Vector2(local.X, local.Y);
        // Scaling the larger component to 1 pushes the point out to the border. A local direction
        // of (0.6, 0.8) becomes (0.75, 1), which on a 200 by 40 rectangle is 75 right of and 20
        // above the centre. A zero direction stays at the centre.
        if (p != Vector2.Zero) p /= MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
        var edge = r.Center + new Vector2(p.X * r.Width / 2, p.Y * r.Height / 2);
        return Vector3.Transform(new Vector3(edge, 0), rt.LocalToWorldMatrix);
    }
}
