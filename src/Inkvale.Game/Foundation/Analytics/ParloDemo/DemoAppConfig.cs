namespace Inkvale.Game.Foundation.Analytics.ParloDemo;

/// <summary>The start-up scene's configuration: which scene it hands over to.</summary>
public class DemoAppConfig : Asset
{
    /// <summary>The scene loaded when the start-up scene hands over to the game.</summary>
    public string gameSceneName = "Intro";
    /// <summary>How analytics delivers; none keeps the defaults.</summary>
    public TallyoAPIConfig? tallyoApiConfig;
}
