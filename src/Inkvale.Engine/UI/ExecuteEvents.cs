/*
 * Delivers an event by finding components that implement a handler interface and passing each one
 * to a delegate that calls the matching method. Execute works on one object only, while
 * ExecuteHierarchy first asks GetEventHandler for the closest object that can handle the event,
 * then runs Execute there. The delegate fields at the end pair each interface with its method, so
 * the choice of delegate also fixes T.
 */
namespace Inkvale.Engine;

/// <summary>Sends UI events to the enabled handler components of an object (or of the nearest parent that has one).</summary>
public static class ExecuteEvents
{
    /// <summary>
    /// Reused between calls to collect handlers. It is created on first use in Execute because an
    /// initializer on a thread-static field runs for one thread only.
    /// </summary>
    [ThreadStatic] static List<Component>? t_scratch;

    /// <summary>Calls every enabled <typeparamref name="T"/> on <paramref name="target"/>; true if any was called.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        // A null, dead or inactive target counts as unhandled, so callers may pass a missing press
        // or selection directly.
        if (target == null || !target.IsAlive() || !target.ActiveInHierarchy) return false;
        var list = t_scratch ??= new List<Component>();
        list.Clear();
        foreach (var c in target.Components)
            if (c is T && IsEnabled(c)) list.Add(c);
        if (list.Count == 0) return false;
        // Iterates a copy because a handler may send another event, which clears and refills the
        // same scratch list.
        foreach (var c in list.ToArray())
        {
            // An exception is logged against its component and the remaining handlers still run;
            // the result stays true.
            try { call((T)(object)c, data); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        return true;
    }

    /// <summary>Sends the event to the first object from <paramref name="root"/> upwards that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler == null) return null;
        // The result is ignored: the handler found is returned even if its call threw.
        Execute(handler, data, call);
        return handler;
    }

    /// <summary>The first object from <paramref name="root"/> upwards with an enabled <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        // The search includes root itself; a null root gives null.
        for (Transform? t = root?.Transform; t != null; t = t.Parent)
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        foreach (var c in go.Components)
            if (c is T && IsEnabled(c)) return true;
        return false;
    }

    /// <summary>
    /// Components that are not Behaviours have no enabled state to check, so they count as enabled.
    /// </summary>
    static bool IsEnabled(Component c) => c is not Behaviour b || b.IsActiveAndEnabled;

    /// <summary>
    /// The pointer delegates cast their data, so they need a PointerEventData; any other type
    /// throws inside Execute and is logged there.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnterHandler = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExitHandler = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDownHandler = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUpHandler = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClickHandler = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDrag = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDragHandler = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> DragHandler = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDragHandler = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> DropHandler = (h, d) => h.OnDrop((PointerEventData)d);
    /// <summary>
    /// Takes the base type without a cast, since a selection change may carry pointer data or a
    /// plain BaseEventData.
    /// </summary>
    public static readonly Action<ISelectHandler, BaseEventData> SelectHandler = (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> DeselectHandler = (h, d) => h.OnDeselect(d);
    /// <summary>
    /// Needs an AxisEventData, as built by the navigation step.
    /// </summary>
    public static readonly Action<IMoveHandler, BaseEventData> MoveHandler = (h, d) => h.OnMove((AxisEventData)d);
    public static readonly Action<ISubmitHandler, BaseEventData> SubmitHandler = (h, d) => h.OnSubmit(d);
    public static readonly Action<ICancelHandler, BaseEventData> CancelHandler = (h, d) => h.OnCancel(d);
}
