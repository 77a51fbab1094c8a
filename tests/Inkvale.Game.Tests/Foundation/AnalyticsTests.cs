/*
 * Checks what TallyoAPI sends, what it logs and when it stays silent. Api builds the component,
 * either with a RecordingClient that keeps the sends in memory or with the client the component
 * makes itself, which writes to the data folder. A client exists only when analytics is enabled
 * and a write key is found, so tests that expect sends call KeyFile before Api. TrackedInRun
 * replays the start-up scene several times over one data folder, with the preferences carrying the
 * app version from one run to the next.
 */
using System.Text.Json.Nodes;
using Inkvale.Game.Foundation.Analytics;
using Inkvale.Game.Foundation.Analytics.ParloDemo;

namespace Inkvale.Game.Tests.Foundation;

public class AnalyticsTests
{
    /// <summary>Writes down every send it is handed.</summary>
    sealed class RecordingClient : IAnalyticsClient
    {
        /// <summary>
        /// Sends are kept in call order, with the wire name or id in the name field, so one list
        /// serves all four kinds.
        /// </summary>
        public readonly List<(string kind, string name, JsonObject props)> Sent = new();
        public string WriteKey = "";
        public void Track(string eventName, JsonObject properties) => Sent.Add(("track", eventName, properties));
        public void Screen(string title, string category, JsonObject properties) => Sent.Add(("screen", title, properties));
        public void Identify(string userId, JsonObject traits) => Sent.Add(("identify", userId, traits));
        public void Group(string groupId, JsonObject traits) => Sent.Add(("group", groupId, traits));
        public void Dispose() { }
    }

    const string SecretKey = "wk_test_5ecret";

    static TallyoAPI Api(bool enabled, RecordingClient? client = null)
    {
        var go = new GameObject("TallyoAPI");
        // The flag and the factory have to be set before the component wakes, so the object is
        // activated last.
        go.SetActive(false);
        var api = go.AddComponent<TallyoAPI>();
        api.analyticsEnabled = enabled;
        // Without a client the component's own factory stays in place, which is how one test gets
        // a LocalAnalyticsClient.
        if (client != null) api.ClientFactory = (key, _, _) => { client.WriteKey = key; return client; };
        go.SetActive(true);
        return api;
    }

    /// <summary>
    /// Has to run before the analytics object starts, since without a key no client is made even
    /// when analytics is enabled.
    /// </summary>
    static void KeyFile(TestRuntime rt)
    {
        Directory.CreateDirectory(rt.DataFolder);
        File.WriteAllText(Path.Combine(rt.DataFolder, TallyoAPIConfig.WriteKeyFile), SecretKey + "\n");
    }

    [Fact]
    public void Events_and_keys_go_out_under_their_wire_names()
    {
        using var rt = new TestRuntime();
        var api = Api(false);
        var actions = new Dictionary<Actions, string>
        {
            [Actions.Show] = "Player.Show", [Actions.Click] = "Player.Click", [Actions.ApplicationOpened] = "Application Opened",
            [Actions.ApplicationBackgrounded] = "Application Backgrounded", [Actions.ApplicationClosed] = "Application Closed",
            [Actions.ApplicationInstalled] = "Application Installed", [Actions.ApplicationUpdated] = "Application Updated",
            [Actions.GameStarted] = "Game Started", [Actions.GameOnboarding] = "Game Onboarding", [Actions.GameCompleted] = "Game Completed",
            [Actions.HeartBeat] = "Heart Beat", [Actions.DeepLinkClicked] = "Deep Link Clicked",
        };
        // The comparison works both ways: an action missing from ActionKeys fails it, and so does
        // one that is not listed here.
        Assert.Equal(actions, api.ActionKeys);
        string[] keys = ["gameName", "gameId", "timestamp", "platform", "deviceModel", "deviceId", "region", "userId", "guildId", "guildName",
            "playerLevel", "timeZone", "position", "provider", "url", "packageName", "country", "fromBackground", "version", "build", "eventSource"];
        // Paired with the keys by position: the ninth id is 9 and belongs to "guildId". The casts
        // from numbers tie the enum's values down too, so renumbering a member fails here.
        int[] ids = [0, 1, 2, 3, 4, 5, 6, 7, 9, 10, 11, 12, 16, 22, 23, 24, 26, 27, 28, 29, 30];
        Assert.Equal(keys, ids.Select(i => api.MetaDataKeys[(MetaDataKeyNames)i]));
    }

    [Fact]
    public void The_callers_properties_win_over_the_global_ones_and_the_first_global_value_stays()
    {
        using var rt = new TestRuntime();
        var api = Api(false);
        api.SetGlobalMetaData(MetaDataKeyNames.GameName, "Inkvale");
        api.SetGlobalMetaData(MetaDataKeyNames.GameName, "Other");
        api.SetGlobalMetaData(MetaDataKeyNames.PlayerLevel, 3);
        // A number for a key already there is ignored as a string is (it used to throw).
        api.SetGlobalMetaData(MetaDataKeyNames.PlayerLevel, 4);
        api.SetGlobalMetaData(MetaDataKeyNames.Version, "1.0");

        var merged = api.ApplyGlobalMetaData(new JsonObject { ["version"] = "2.0", ["fromBackground"] = true });
        // The order counts: first the caller's keys, then the global ones the caller lacks in the
        // order they were set, then the timestamp, which is added without anyone setting it. The
        // global version "1.0" is dropped because the caller brought "2.0".
        Assert.Equal(["version", "fromBackground", "gameName", "playerLevel", "timestamp"], merged.Select(p => p.Key));
        Assert.Equal("2.0", (string?)merged["version"]);
        Assert.Equal("Inkvale", (string?)merged["gameName"]);
        Assert.Equal(3, (int?)merged["playerLevel"]);
        Assert.True((bool?)merged["fromBackground"]);
        Assert.False(string.IsNullOrEmpty((string?)merged["timestamp"]));
    }

    [Fact]
    public void Switched_off_a_send_only_logs_its_name_and_keys_and_nothing_is_written()
    {
        using var rt = new TestRuntime();
        // With the key in place, the flag alone is what keeps the client from being made.
        KeyFile(rt);
        var api = Api(false);
        rt.Tick();
        api.Track(Actions.GameCompleted, new JsonObject { ["gameName"] = "Inkvale-secret-value" });
        api.Identify("player-42", new JsonObject { ["name"] = "Ada" });
        Assert.Null(api.Client);
        // The message has the enum's name and not the wire name "Game Completed", and lists the
        // property names without values. The timestamp is among them, so the global data is merged
        // before the message is built.
        Assert.Contains(rt.Messages, m => m.text == "Analytics disabled - Attempted to fire TallyoAPI.Track() with name: GameCompleted and properties: {gameName, timestamp}");
        Assert.DoesNotContain(rt.Messages, m => m.text.Contains("Inkvale-secret-value") || m.text.Contains("player-42") || m.text.Contains("Ada"));
        Assert.False(File.Exists(Path.Combine(rt.DataFolder, LocalAnalyticsClient.FileName)));
    }

    [Fact]
    public void Switched_on_without_a_write_key_it_stays_off_and_says_where_the_key_goes()
    {
        using var rt = new TestRuntime();
        // A working factory is on offer and no key file is written, so the client stays null
        // because of the missing key.
        var client = new RecordingClient();
        var api = Api(true, client);
        rt.Tick();
        Assert.Null(api.Client);
        Assert.Contains(rt.Messages, m => m.type == LogType.Warning && m.text.Contains(TallyoAPIConfig.WriteKeyVariable) && m.text.Contains(TallyoAPIConfig.WriteKeyFile));
    }

    [Fact]
    public void Switched_on_events_are_delivered_as_json_lines_to_the_data_folder_without_the_key_or_the_device_name()
    {
        using var rt = new TestRuntime();
        KeyFile(rt);
        var api = Api(true);
        rt.Tick();
        var client = Assert.IsType<LocalAnalyticsClient>(api.Client);
        api.Track(Actions.ApplicationOpened, new JsonObject { ["fromBackground"] = false, ["version"] = "1.0" });
        api.Screen(Actions.GameOnboarding);
        api.Identify("player-42", new JsonObject { ["plan"] = "free" });
        // Waits up to five seconds for the sends to reach the file; reading it without a
        // successful flush could miss lines.
        Assert.True(client.Flush(TimeSpan.FromSeconds(5)));

        var lines = File.ReadAllLines(Path.Combine(rt.DataFolder, LocalAnalyticsClient.FileName));
        // One line per call, in call order: 0 is the Track, 1 the Screen, 2 the Identify.
        Assert.Equal(3, lines.Length);
        var opened = JsonNode.Parse(lines[0])!.AsObject();
        Assert.Equal("track", (string?)opened["type"]);
        Assert.Equal("Application Opened", (string?)opened["event"]);
        Assert.False((bool?)opened["properties"]!["fromBackground"]);
        var context = opened["context"]!.AsObject();
        Assert.Equal(["locale", "timezone", "app", "device", "os", "screen"], context.Select(p => p.Key));
        // An exact list, so a device name added to this part would fail the test.
        Assert.Equal(["id", "model", "type"], context["device"]!.AsObject().Select(p => p.Key));
        Assert.Equal("Game Onboarding", (string?)JsonNode.Parse(lines[1])!["name"]);
        Assert.Equal("player-42", (string?)JsonNode.Parse(lines[2])!["userId"]);

        // File and log are joined so that the search for the key covers both.
        string all = string.Join("\n", lines) + string.Join("\n", rt.Messages.Select(m => m.text));
        Assert.DoesNotContain(SecretKey, all);
        // The user id does reach the file, as checked above, but the log shows a placeholder for
        // it and the names of the traits without their values.
        Assert.Contains(rt.Messages, m => m.text == "Fired TallyoAPI.Identify() with userId:(not logged) and properties: {plan}");
        Assert.DoesNotContain(rt.Messages, m => m.text.Contains("player-42") || m.text.Contains("free"));
    }

    [Fact]
    public void A_second_client_component_removes_itself_and_leaves_the_first_in_charge()
    {
        using var rt = new TestRuntime();
        var first = Api(false);
        var second = Api(false);
        // Gives the second component a frame in which to go.
        rt.Tick();
        Assert.Same(first, TallyoAPI.Instance);
        Assert.False(second.IsAlive());
        // Just the component is removed; the object it sat on stays alive.
        Assert.True(second.GameObject.IsAlive());
    }

    /// <summary>A new run of the start-up scene in the same data folder: what its analytics object was handed.</summary>
    static JsonObject? TrackedInRun(TestRuntime rt, out List<(string kind, string name, JsonObject props)> sent)
    {
        // The old objects must be gone before the new ones are made: an analytics component that
        // finds another in charge removes itself, and the run would record nothing. The tick below
        // completes the destruction.
        if (TallyoAPI.Instance is { } previous) EngineObject.Destroy(previous.GameObject);
        foreach (var c in EngineObject.FindObjectsOfType<Controller>()) EngineObject.Destroy(c.GameObject);
        rt.Tick();
        // Clears what Controller keeps from the previous run. The preferences are left alone,
        // since the stored version is what the install check compares with.
        Controller.ResetRunState();
        // A new client for each run, so the list holds the sends of this run alone.
        var client = new RecordingClient();
        Api(true, client);
        var controller = new GameObject("Controller").AddComponent<Controller>();
        controller.config = new DemoAppConfig { gameSceneName = "" };
        rt.Tick();
        // The start-up scene is gone before the delayed send: the send lives on the analytics object.
        EngineObject.Destroy(controller.GameObject);
        // The delayed send goes out during these ticks, with the controller already destroyed.
        rt.Tick(2);
        sent = client.Sent;
        // When nothing matches, FirstOrDefault gives an empty tuple whose props is null, so a null
        // result means that neither event was sent.
        return client.Sent.FirstOrDefault(s => s.name is "Application Installed" or "Application Updated").props;
    }

    [Fact]
    public void The_install_check_reports_a_first_run_then_nothing_then_an_update_after_a_version_change()
    {
        using (var rt = new TestRuntime())
        {
            KeyFile(rt);
            var installed = TrackedInRun(rt, out var sent);
            Assert.NotNull(installed);
            Assert.Equal(["version", "build", "gameName", "timestamp"], installed.Select(p => p.Key));
            Assert.Contains(sent, s => s.name == "Application Installed");
            Assert.Contains(sent, s => s.name == "Game Started");
            // The first run stores the current version, which is why the second run below has
            // nothing to report.
            Assert.Equal(DemoHelpers.ProductVersion, Preferences.GetString(Controller.AppVersionKey));

            var sameVersion = TrackedInRun(rt, out _);
            Assert.Null(sameVersion);

            // A stored version that differs from the product's makes the next run look like the
            // first one after an update.
            Preferences.SetString(Controller.AppVersionKey, "0.0.1");
            var updated = TrackedInRun(rt, out _);
            Assert.NotNull(updated);
            // Unlike the install event, the update event has no "version" among its keys.
            Assert.Equal(["build", "gameName", "timestamp"], updated.Select(p => p.Key));
        }
    }
}
