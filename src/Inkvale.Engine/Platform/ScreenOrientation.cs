namespace Inkvale.Engine;

/// <summary>How the screen is held; the numbers are the ones stored tables use.</summary>
public enum ScreenOrientation { Unknown = 0, Portrait = 1, PortraitUpsideDown = 2, LandscapeLeft = 3, LandscapeRight = 4 }
