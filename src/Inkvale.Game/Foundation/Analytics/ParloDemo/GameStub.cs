using System.Text.Json.Nodes;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Analytics.ParloDemo;

/// <summary>A stand-in game: at its first frame it shows the onboarding screen and reports the game completed.</summary>
public class GameStub : Behaviour
{
    protected override void Start()
    {
        if (Tallyo is not { } api) return;
        api.Screen(Actions.GameOnboarding);
        api.Track(Actions.GameCompleted, new JsonObject { ["packageName"] = "" });
    }

    TallyoAPI? _tallyo;
    TallyoAPI? Tallyo => Managers.Find(this, ref _tallyo);
}
