using System.Text.Json.Nodes;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Analytics.ParloDemo;

/// <summary>The start-up scene's view: reports the application opened at its first frame.</summary>
public class LoadingView : Behaviour
{
    protected override void Start()
    {
        Tallyo?.Track(Actions.ApplicationOpened, new JsonObject
        {
            ["fromBackground"] = false,
            ["version"] = DemoHelpers.ProductVersion,
            ["gameName"] = DemoHelpers.ProductName,
        });
    }

    TallyoAPI? _tallyo;
    TallyoAPI? Tallyo => Managers.Find(this, ref _tallyo);
}
