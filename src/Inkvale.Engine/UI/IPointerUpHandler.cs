/*
 * Receives the pointer's release, described by its event data.
 */
namespace Inkvale.Engine;

public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
