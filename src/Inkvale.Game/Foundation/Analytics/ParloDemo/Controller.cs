using System.Text.Json.Nodes;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Analytics.ParloDemo;

/// <summary>
/// The start-up scene's controller: at its first frame checks for an install or an update, reports the game
/// started and hands over to the game; reports focus changes and the quit.
/// </summary>
public class Controller : Behaviour
{
    public const string AppVersionKey = "AppVersion";
    const string BuildLabel = "0.00.00.XXXXXXX";

    public DemoAppConfig? config;

    // Once per run: a later start-up scene of the same run checks nothing.
    static readonly RuntimeSlot<bool> s_isAppUpdateCheckDone = new();

    protected override void Start() => ProceedToGame();

    /// <summary>Loads the game's first scene in place of the start-up scene.</summary>
    public void ProceedToGame()
    {
        CheckForApplicationUpdate();
        TallyoManager?.Track(Actions.GameStarted);
        string scene = config?.gameSceneName ?? "";
        if (!SceneManager.SceneExists(scene))
        {
            Log.Error($"The start-up scene has no game scene to hand over to ('{scene}').", this);
            return;
        }
        SceneManager.LoadScene(scene, LoadSceneMode.Single);
    }

    /// <summary>Once per run: "Application Installed" on the first run, "Application Updated" after a version change.</summary>
    public void CheckForApplicationUpdate()
    {
        if (s_isAppUpdateCheckDone.Value) return;
        Log.Info("Tallyo API: Check for app update");
        s_isAppUpdateCheckDone.Value = true;
        Actions action;
        JsonObject properties;
        if (Preferences.HasKey(AppVersionKey))
        {
            if (Preferences.GetString(AppVersionKey) == DemoHelpers.ProductVersion)
            {
                Preferences.SetString(AppVersionKey, DemoHelpers.ProductVersion);
                return;
            }
            Log.Info("Tallyo API: Track ApplicationUpdated");
            action = Actions.ApplicationUpdated;
            properties = new JsonObject { ["build"] = BuildLabel, ["gameName"] = DemoHelpers.ProductName };
        }
        else
        {
            Log.Info("Tallyo API: Track ApplicationInstalled");
            action = Actions.ApplicationInstalled;
            properties = new JsonObject { ["version"] = DemoHelpers.ProductVersion, ["build"] = BuildLabel, ["gameName"] = DemoHelpers.ProductName };
        }
        // Sent from the analytics object, which outlives this scene: the start-up scene is replaced within the frame.
        if (TallyoManager is { } api) api.StartCoroutine(api.TrackDelayed(action, properties));
        Preferences.SetString(AppVersionKey, DemoHelpers.ProductVersion);
    }

    /// <summary>Forgets this run's check (a new run in the same process, as tests make).</summary>
    internal static void ResetRunState() => s_isAppUpdateCheckDone.Reset();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (TallyoManager is not { } api) return;
        if (hasFocus)
            api.Track(Actions.ApplicationOpened, new JsonObject { ["fromBackground"] = true, ["version"] = DemoHelpers.ProductVersion, ["gameName"] = DemoHelpers.ProductName });
        else
            api.Track(Actions.ApplicationBackgrounded, new JsonObject { ["gameName"] = DemoHelpers.ProductName });
    }

    protected override void OnApplicationQuit()
    {
        TallyoManager?.Track(Actions.ApplicationClosed, new JsonObject { ["gameName"] = DemoHelpers.ProductName });
    }

    TallyoAPI? _tallyoManager;
    TallyoAPI? TallyoManager => Managers.Find(this, ref _tallyoManager);
}
