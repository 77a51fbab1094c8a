namespace Inkvale.Game.Foundation.Platform;

/// <summary>The desktop store client of one store; it does nothing in the phone build.</summary>
public class SteamManager : Behaviour { }

/// <summary>The desktop store client of another store; it does nothing in the phone build.</summary>
public class GogGalaxyManager : Behaviour { }
