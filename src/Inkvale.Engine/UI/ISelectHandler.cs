/*
 * Tells a component that it has gained the UI selection.
 */
namespace Inkvale.Engine;

public interface ISelectHandler : IEventSystemHandler { void OnSelect(BaseEventData eventData); }
