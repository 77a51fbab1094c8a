/*
 * Receives a navigation move, described by axis event data.
 */
namespace Inkvale.Engine;

public interface IMoveHandler : IEventSystemHandler { void OnMove(AxisEventData eventData); }
