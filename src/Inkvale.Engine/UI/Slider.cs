/*
 * Holds a number within a range and shows it by moving the anchors of a fill and a handle.
 * Property writes, moves and drags all end in Set, which clamps, stores, redraws and then notifies
 * if asked. A drag is first turned into a 0..1 fraction and goes through NormalizedValue, while a
 * move adds or subtracts one step. Start only draws the serialized value and raises no event.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>A value in a range, shown by a fill and a handle; dragged with the pointer or stepped with left/right moves.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum SliderDirection { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }
    [Serializable] public class SliderEvent : UIEvent<float> { }

    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction;
    [Serialized] float m_MinValue;
    [Serialized] float m_MaxValue = 1f;
    public bool WholeNumbers;
    [Serialized] float m_Value;
    public SliderEvent OnValueChanged = new();

    /// <summary>
    /// A new limit clamps the current value again and redraws, without raising OnValueChanged even
    /// if the value moves.
    /// </summary>
    public float MinValue { get => m_MinValue; set { m_MinValue = value; Set(m_Value, false); } }
    public float MaxValue { get => m_MaxValue; set { m_MaxValue = value; Set(m_Value, false); } }

    public float Value
    {
        get => m_Value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0, since there is no span to divide by.
        get => Mathf.Approximately(m_MinValue, m_MaxValue) ? 0f : Mathf.InverseLerp(m_MinValue, m_MaxValue, m_Value);
        set => Value = Mathf.Lerp(m_MinValue, m_MaxValue, value);
    }

    bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    float Clamp(float v)
    {
        // The limits are sorted because Math.Clamp throws when the lower exceeds the upper; a
        // range such as 10 to 0 therefore works.
        float lo = Math.Min(m_MinValue, m_MaxValue), hi = Math.Max(m_MinValue, m_MaxValue);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float value, bool notify)
    {
        float v = Clamp(value);
        // Compared after clamping: setting 1.5 on a 0..1 slider already at 1 redraws but raises no
        // event. The value is stored before the event, so listeners read the new one.
        bool changed = v != m_Value;
        m_Value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected internal override void Start() => UpdateVisuals();

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (FillRect.IsAlive())
        {
            var min = Vector2.Zero; var max = Vector2.One;
            // At t = 0.25 a left-to-right fill spans anchors 0 to 0.25, a right-to-left one 0.75
            // to 1.
            if (Reversed) SetComponent(ref min, axis, 1f - t); else SetComponent(ref max, axis, t);
            FillRect!.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect.IsAlive())
        {
            var min = Vector2.Zero; var max = Vector2.One;
            float at = Reversed ? 1f - t : t;
            // Both anchors meet at one point along the axis, so the handle moves with the value
            // without stretching, and span the full parent across it.
            SetComponent(ref min, axis, at);
            SetComponent(ref max, axis, at);
            HandleRect!.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    static void SetComponent(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    float StepSize => WholeNumbers ? 1f : (m_MaxValue - m_MinValue) * 0.1f;

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsInteractable()) { base.OnMove(eventData); return; }
        int sign = 0;
        if (Horizontal && eventData.MoveDir is MoveDirection.Left or MoveDirection.Right)
            sign = eventData.MoveDir == MoveDirection.Right ? 1 : -1;
        else if (!Horizontal && eventData.MoveDir is MoveDirection.Up or MoveDirection.Down)
            sign = eventData.MoveDir == MoveDirection.Up ? 1 : -1;
        // Moves across the slider's axis change no value and go to navigation instead.
        if (sign == 0) { base.OnMove(eventData); return; }
        // Flips the step so the handle follows the key: on a top-to-bottom slider, Up lowers the
        // value.
        if (Reversed) sign = -sign;
        // Used even when the value is already at its limit, so the move does not carry on as
        // navigation.
        eventData.Use();
        Value = m_Value + sign * StepSize;
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.Button != Platform.MouseButton.Left) return;
        // The fill's parent comes first, then the handle's, because their anchors are fractions of
        // that parent's rectangle; measuring elsewhere would part the handle from the pointer.
        var area = (FillRect?.Parent as RectTransform) ?? (HandleRect?.Parent as RectTransform) ?? RectTransform;
        if (area == null) return;
        var canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        Vector3 world;
        if (canvas == null) world = new Vector3(eventData.Position, 0);
        else if (!canvas.ScreenToWorld(eventData.Position, out world)) return;
        var local = Vector3.Transform(world, area.WorldToLocalMatrix);
        var r = area.Rect;
        // With XMin -100 and width 200, a local X of 50 gives 150 / 200 = 0.75, or 0.25 once
        // reversed. A rectangle without size gives 0 instead of dividing by zero.
        float t = Horizontal ? (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0) : (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
