namespace Inkvale.Engine;

/// <summary>Marker of components that take UI events.</summary>
public interface IEventSystemHandler { }
