namespace Inkvale.Game.Foundation.Platform;

/// <summary>Which desktop store a desktop build is made for.</summary>
public class PlatformBuildInfoStorage : Asset
{
    public enum PCPlatform { None = 0, Steam = 1, Epic = 2, GOG = 3 }

    public PCPlatform m_PCPlatform;
}
