namespace Inkvale.Game.Foundation;

/// <summary>A component with no behaviour.</summary>
public class FrameLimiter : Behaviour { }
