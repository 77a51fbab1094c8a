/*
 * Carries one pointer's state to the UI handlers: where it is, what it pressed, and what it drags
 * or hovers. The properties are plain storage without checks between them. Only the two camera
 * properties are derived, each from its own raycast result, so they change when that result is
 * replaced.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>A pointer event: the mouse standing in for the finger. Positions in screen pixels, origin bottom left.</summary>
public class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public int PointerId { get; set; } = -1;
    public Platform.MouseButton Button { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }
    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }
    public GameObject? PointerEnter { get; set; }
    public GameObject? PointerPress { get; set; }
    public GameObject? RawPointerPress { get; set; }
    public GameObject? PointerDrag { get; set; }
    public GameObject? PointerClick { get; set; }
    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }
    /// <summary>
    /// The list itself cannot be replaced, so hovered objects are added and removed in place.
    /// </summary>
    public List<GameObject> Hovered { get; } = new();
    public Camera? EnterEventCamera => PointerCurrentRaycast.EventCamera;
    public Camera? PressEventCamera => PointerPressRaycast.EventCamera;
}
