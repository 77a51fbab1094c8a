using System.Numerics;

namespace Inkvale.Engine;

/// <summary>A move (navigation) event: a direction and the raw vector.</summary>
public class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem? eventSystem) : base(eventSystem) { }
    public MoveDirection MoveDir { get; set; } = MoveDirection.None;
    public Vector2 MoveVector { get; set; }
}
