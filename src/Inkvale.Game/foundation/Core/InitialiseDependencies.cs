namespace Inkvale.Game.Foundation;

/// <summary>A marker with no behaviour.</summary>
public sealed class InitialiseDependencies : Behaviour { }
