namespace Inkvale.Game.Foundation.Analytics.ParloDemo;

/// <summary>The start-up scene's configuration holder.</summary>
public class Configuration : Behaviour
{
    public DemoAppConfig? appConfig;
}
