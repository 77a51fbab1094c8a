namespace Inkvale.Game.Foundation.Analytics;

/// <summary>The game's numbered analytics events; their wire names are in <see cref="TallyoAPI.ActionKeys"/>.</summary>
public enum Actions
{
    Show = 10,
    Click = 11,
    ApplicationOpened = 16,
    ApplicationBackgrounded = 17,
    ApplicationClosed = 18,
    ApplicationInstalled = 19,
    ApplicationUpdated = 20,
    GameStarted = 21,
    GameOnboarding = 22,
    GameCompleted = 23,
    HeartBeat = 25,
    DeepLinkClicked = 26,
}
