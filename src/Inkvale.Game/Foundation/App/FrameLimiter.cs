namespace Inkvale.Game.Foundation.App;

/// <summary>A component with no behaviour.</summary>
public class FrameLimiter : Behaviour { }
