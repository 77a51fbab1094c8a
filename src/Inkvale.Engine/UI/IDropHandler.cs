/*
 * Receives a drop, described by the pointer's event data.
 */
namespace Inkvale.Engine;

public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData eventData); }
