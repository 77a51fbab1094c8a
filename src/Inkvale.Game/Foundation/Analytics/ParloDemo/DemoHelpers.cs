namespace Inkvale.Game.Foundation.Analytics.ParloDemo;

/// <summary>Fills the product's identifier, name and version for the analytics sends.</summary>
public class DemoHelpers : Behaviour
{
    public const string ApplicationIdentifier = "com.inkvale.game";

    public static string ProductID => ApplicationIdentifier;
    public static string ProductName => Application.ProductName;
    public static string ProductVersion => Application.Version;
}
