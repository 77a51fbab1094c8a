using System.Text.Json.Nodes;

namespace Inkvale.Game.Foundation.Analytics;

/// <summary>Queues tracked events, screens, identities and groups for delivery; every call returns at once.</summary>
public interface IAnalyticsClient : IDisposable
{
    void Track(string eventName, JsonObject properties);
    void Screen(string title, string category, JsonObject properties);
    void Identify(string userId, JsonObject traits);
    void Group(string groupId, JsonObject traits);
}
