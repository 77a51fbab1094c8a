/*
 * Receives a click, described by the pointer's event data.
 */
namespace Inkvale.Engine;

public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
