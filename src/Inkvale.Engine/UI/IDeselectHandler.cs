/*
 * Tells a component that it has lost the UI selection.
 */
namespace Inkvale.Engine;

public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(BaseEventData eventData); }
