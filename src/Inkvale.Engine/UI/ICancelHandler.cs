/*
 * Receives the cancel event from the UI event system.
 */
namespace Inkvale.Engine;

public interface ICancelHandler : IEventSystemHandler { void OnCancel(BaseEventData eventData); }
