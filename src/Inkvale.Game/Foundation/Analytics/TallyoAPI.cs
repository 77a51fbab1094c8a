using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Inkvale.Game.Foundation.Analytics.ParloDemo;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Analytics;

/// <summary>
/// The game's analytics: owns the client, turns the numbered events and keys into their wire names, merges the
/// global metadata and a time stamp into every event, and says in the log what it sent. Analytics is off unless
/// switched on here and a write key is configured outside the repository; the log names events and property keys
/// only, never values or user ids.
/// </summary>
public class TallyoAPI : Behaviour, IRunManager<TallyoAPI>
{
    public Configuration? config;
    public DemoAppConfig? appConfig;
    /// <summary>Analytics on; off, no client is built and every send only logs.</summary>
    public bool analyticsEnabled;

    IAnalyticsClient? analytics;
    readonly Dictionary<MetaDataKeyNames, string> metaDataKeys = new();
    readonly Dictionary<Actions, string> actionKeys = new();
    JsonObject globalMetaData = new();
    readonly Dictionary<string, JsonObject> globalContextData = new();
    static readonly RuntimeSlot<TallyoAPI?> s_instance = new();

    public static TallyoAPI? Instance => s_instance.Value is { } instance && instance.IsAlive() ? instance : null;

    public IReadOnlyDictionary<MetaDataKeyNames, string> MetaDataKeys => metaDataKeys;
    public IReadOnlyDictionary<Actions, string> ActionKeys => actionKeys;
    public IAnalyticsClient? Client => analytics;

    /// <summary>Builds the client once analytics is on; a test hands in its own.</summary>
    public Func<string, TallyoAPIConfig, JsonObject, IAnalyticsClient>? ClientFactory;

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            Destroy(this);
            return;
        }
        DontDestroyOnLoad(GameObject);
        s_instance.Value = this;
        if (config != null && config.appConfig != null) appConfig = config.appConfig;
        BuildKeys();
        globalMetaData = new JsonObject();
    }

    void BuildKeys()
    {
        actionKeys.Clear();
        actionKeys[Actions.Show] = "Player.Show";
        actionKeys[Actions.Click] = "Player.Click";
        actionKeys[Actions.ApplicationOpened] = "Application Opened";
        actionKeys[Actions.ApplicationBackgrounded] = "Application Backgrounded";
        actionKeys[Actions.ApplicationClosed] = "Application Closed";
        actionKeys[Actions.ApplicationInstalled] = "Application Installed";
        actionKeys[Actions.ApplicationUpdated] = "Application Updated";
        actionKeys[Actions.GameStarted] = "Game Started";
        actionKeys[Actions.GameOnboarding] = "Game Onboarding";
        actionKeys[Actions.GameCompleted] = "Game Completed";
        actionKeys[Actions.HeartBeat] = "Heart Beat";
        actionKeys[Actions.DeepLinkClicked] = "Deep Link Clicked";
        metaDataKeys.Clear();
        foreach (var key in Enum.GetValues<MetaDataKeyNames>())
        {
            // The wire keys are the members' names with a lower-case first letter.
            string name = key.ToString();
            metaDataKeys[key] = char.ToLowerInvariant(name[0]) + name[1..];
        }
    }

    protected override void Start()
    {
        if (!analyticsEnabled || Instance != this) return;
        var settings = appConfig?.tallyoApiConfig ?? new TallyoAPIConfig();
        string writeKey = TallyoAPIConfig.ReadWriteKey(Application.PersistentDataPath);
        if (writeKey.Length == 0)
        {
            Log.Warning($"Analytics is switched on but no write key is configured ({TallyoAPIConfig.WriteKeyVariable} or {TallyoAPIConfig.WriteKeyFile} in the data folder); it stays off.", this);
            return;
        }
        BuildContext();
        var context = new JsonObject();
        foreach (var (key, value) in globalContextData) context[key] = value.DeepClone();
        analytics = ClientFactory != null
            ? ClientFactory(writeKey, settings, context)
            : new LocalAnalyticsClient(Application.PersistentDataPath, settings.flushAt, settings.flushInterval, context);
    }

    void BuildContext()
    {
        var device = Runtime.Current.Device;
        globalContextData.Clear();
        globalContextData["app"] = new JsonObject
        {
            ["name"] = DemoHelpers.ProductName,
            ["namespace"] = DemoHelpers.ProductID,
            ["version"] = DemoHelpers.ProductVersion,
        };
        // The device's name is the player's own label for it, so it is not sent.
        globalContextData["device"] = new JsonObject
        {
            ["id"] = device.DeviceUniqueIdentifier,
            ["model"] = device.DeviceModel,
            ["type"] = "android",
        };
        globalContextData["os"] = new JsonObject { ["name"] = device.OperatingSystem };
        globalContextData["screen"] = new JsonObject { ["width"] = Inkvale.Engine.Screen.Width, ["height"] = Inkvale.Engine.Screen.Height, ["density"] = Inkvale.Engine.Screen.Dpi };
    }

    protected override void OnDestroy()
    {
        analytics?.Dispose();
        analytics = null;
    }

    // ---- sends ----

    public void Track(Actions name, JsonObject? properties = null)
    {
        var merged = ApplyGlobalMetaData(properties);
        if (analytics != null)
        {
            analytics.Track(actionKeys.GetValueOrDefault(name, name.ToString()), merged);
            Log.Info($"Fired TallyoAPI.Track() with name: {name} and properties: {Keys(merged)}");
        }
        else Log.Info($"Analytics disabled - Attempted to fire TallyoAPI.Track() with name: {name} and properties: {Keys(merged)}");
    }

    public void Screen(Actions title, JsonObject? properties = null)
    {
        var merged = ApplyGlobalMetaData(properties);
        if (analytics != null)
        {
            analytics.Screen(actionKeys.GetValueOrDefault(title, title.ToString()), "", merged);
            Log.Info($"Fired TallyoAPI.Screen() with title: {title} and properties: {Keys(merged)}");
        }
        else Log.Info($"Analytics disabled - Attempted to fire TallyoAPI.Screen() with name:{title} and properties: {Keys(merged)}");
    }

    public void Identify(string userId, JsonObject traits)
    {
        if (analytics != null)
        {
            analytics.Identify(userId, ApplyGlobalMetaData(traits));
            Log.Info($"Fired TallyoAPI.Identify() with userId:(not logged) and properties: {Keys(traits)}");
        }
        else Log.Info($"Analytics disabled - Attempted to fire TallyoAPI.Identify() with userId:(not logged) and properties: {Keys(traits)}");
    }

    public void Group(string groupId, JsonObject traits) => analytics?.Group(groupId, ApplyGlobalMetaData(traits));

    /// <summary>The property keys of a send, for the log: values and ids stay out of it.</summary>
    static string Keys(JsonObject? o) => o == null ? "{}" : "{" + string.Join(", ", o.Select(p => p.Key)) + "}";

    /// <summary>Waits one frame, then tracks; runs on whatever component starts it.</summary>
    public IEnumerator TrackDelayed(Actions name, JsonObject? properties)
    {
        yield return null;
        Track(name, properties);
    }

    public IEnumerator IdentifyDelayed(string userId, JsonObject traits)
    {
        yield return null;
        Identify(userId, traits);
    }

    /// <summary>Adds a property sent with every event; the first value for a key wins.</summary>
    public void SetGlobalMetaData(MetaDataKeyNames key, string value)
    {
        string wire = metaDataKeys[key];
        if (!globalMetaData.ContainsKey(wire)) globalMetaData[wire] = value;
    }

    /// <summary>Adds a number property sent with every event; like the text form, a key already there keeps its value.</summary>
    public void SetGlobalMetaData(MetaDataKeyNames key, int value)
    {
        string wire = metaDataKeys[key];
        if (!globalMetaData.ContainsKey(wire)) globalMetaData[wire] = value;
    }

    /// <summary>The call's own properties, then the global ones it lacks, then the time stamp.</summary>
    public JsonObject ApplyGlobalMetaData(JsonObject? traits)
    {
        var result = new JsonObject();
        if (traits != null)
            foreach (var (key, value) in traits) result[key] = value?.DeepClone();
        foreach (var (key, value) in globalMetaData)
            if (!result.ContainsKey(key)) result[key] = value?.DeepClone();
        result[metaDataKeys[MetaDataKeyNames.Timestamp]] = DateTime.Now.ToString(CultureInfo.CurrentCulture);
        return result;
    }
}
