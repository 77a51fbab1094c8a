/*
 * Receives the pointer's data when a drag may be about to start.
 */
namespace Inkvale.Engine;

public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
