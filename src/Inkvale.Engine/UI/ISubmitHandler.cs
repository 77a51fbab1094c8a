/*
 * Receives the submit event from the UI event system.
 */
namespace Inkvale.Engine;

public interface ISubmitHandler : IEventSystemHandler { void OnSubmit(BaseEventData eventData); }
