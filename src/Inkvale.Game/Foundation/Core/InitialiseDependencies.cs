namespace Inkvale.Game.Foundation.Core;

/// <summary>A marker with no behaviour.</summary>
public sealed class InitialiseDependencies : Behaviour { }
