using System.Collections;
using Inkvale.Engine.Input;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Localisation;
using Inkvale.Game.UI;

namespace Inkvale.Game.Foundation.Platform;

/// <summary>
/// The platform the game runs as, and the small switches that follow from it: what the menus offer, defaults of
/// some settings, and thin wrappers over quality levels, vertical sync and screen resolutions. This build is the
/// phone build: every place that picks a platform picks <see cref="Platform.ANDROID"/>, so
/// <see cref="OnSwitchMade"/> never fires and its listeners apply the platform once when they start.
/// </summary>
public partial class PlatformManager : ManualSingleton<PlatformManager>
{
    /// <summary>The target platforms; the numbers key per-platform tables and never change.</summary>
    public enum Platform
    {
        PC = 0,
        PS4 = 1,
        XBONE = 2,
        SWITCH = 3,
        STADIA = 4,
        ANDROID = 5,
        IOS = 6,
    }

    public delegate void PlatformSwitchMadeAction(Platform platform);
    public delegate void ControllerSwitchMadeAction(MappedController? controller);
    public delegate void ScreenChangedAction();

    /// <summary>The platform of this build.</summary>
    const Platform BuildPlatform = Platform.ANDROID;
    const string ControllerDisconnectedLocID = "UI_Xbox_ControllerDisconnected";

    Platform mPlatform = BuildPlatform;
    MappedController? mCurrentController;

    /// <summary>Raised with the new platform when it changes.</summary>
    static readonly RuntimeSlot<PlatformSwitchMadeAction?> s_onSwitchMade = new();
    public static event PlatformSwitchMadeAction? OnSwitchMade { add => s_onSwitchMade.Value += value; remove => s_onSwitchMade.Value -= value; }
    /// <summary>Raised with the new controller when it changes.</summary>
    static readonly RuntimeSlot<ControllerSwitchMadeAction?> s_onControllerSwitchMade = new();
    public static event ControllerSwitchMadeAction? OnControllerSwitchMade { add => s_onControllerSwitchMade.Value += value; remove => s_onControllerSwitchMade.Value -= value; }
    /// <summary>Raised when a step-down after a screen change has settled.</summary>
    static readonly RuntimeSlot<ScreenChangedAction?> s_screenChanged = new();
    public static event ScreenChangedAction? ScreenChanged { add => s_screenChanged.Value += value; remove => s_screenChanged.Value -= value; }

    /// <summary>The desktop store a desktop build is made for.</summary>
    [Serialized] PlatformBuildInfoStorage? m_PCPlatformInfo;

    string lastControllerName = "";
    bool _listeningToInput;

    public Platform CurrentPlatform
    {
        get => mPlatform;
        set
        {
            if (value == mPlatform) return;
            mPlatform = value;
            s_onSwitchMade.Value?.Invoke(value);
        }
    }

    /// <summary>The controller last made current; nothing sets it in this build.</summary>
    public MappedController? CurrentController
    {
        get => mCurrentController;
        set
        {
            if (ReferenceEquals(value, mCurrentController)) return;
            mCurrentController = value;
            s_onControllerSwitchMade.Value?.Invoke(value);
        }
    }

    /// <summary>The desktop store of the build; None without a manager or build info.</summary>
    public static PlatformBuildInfoStorage.PCPlatform CurrentPCPlatform =>
        Instance?.m_PCPlatformInfo?.m_PCPlatform ?? PlatformBuildInfoStorage.PCPlatform.None;

    protected override void OnSingletonCreate() => base.OnSingletonCreate();

    protected override void Start()
    {
        Log.Info("QualitySetting " + QualityName(QualitySettings.GetQualityLevel()));
        CurrentPlatform = BuildPlatform;
        InitialiseControllers();
        SubscribeToGlobalLoad();
        InputMapping.LastActiveControllerChanged += OnLastActiveController;
        InputMapping.ControllerConnected += OnControllerConnected;
        InputMapping.ControllerDisconnected += OnControllerDisconnected;
        _listeningToInput = true;
    }

    protected override void OnDestroy()
    {
        UnsubscribeFromGlobalLoad();
        if (!_listeningToInput || !Runtime.HasCurrent) return;
        _listeningToInput = false;
        InputMapping.LastActiveControllerChanged -= OnLastActiveController;
        InputMapping.ControllerConnected -= OnControllerConnected;
        InputMapping.ControllerDisconnected -= OnControllerDisconnected;
    }

    // The input mapping's notices carry its controllers; the handlers below take the game's view of them.
    void OnLastActiveController(Controller controller) => LastActiveControllerChanged(new MappedController(controller));
    void OnControllerConnected(Controller controller) => JoystickConnected(new MappedController(controller));
    void OnControllerDisconnected(Controller controller) => JoystickDisconnected(new MappedController(controller));

    /// <summary>The name of the controller last reported as active ("" before any).</summary>
    internal string LastControllerName => lastControllerName;

    // ---- platform selection ----

    public void InitialisePlatform() => CurrentPlatform = BuildPlatform;

    /// <summary>Picks the build's platform when a gamepad is connected.</summary>
    public void InitialiseControllers()
    {
        if (ConnectedGamepadCount() > 0) CurrentPlatform = BuildPlatform;
    }

    /// <summary>A new controller became the active one: picks the build's platform when its name is new.</summary>
    public void LastActiveControllerChanged(MappedController? controller)
    {
        if (controller == null) return;
        if (controller.Name != lastControllerName)
        {
            CurrentPlatform = BuildPlatform;
            lastControllerName = controller.Name;
        }
    }

    public void CheckControllerName(MappedController? controller) => CurrentPlatform = BuildPlatform;

    public Platform GetDefaultPlatform() => BuildPlatform;

    // ---- gamepad notices: the input mapping's connect and disconnect notices call the first two ----

    public void JoystickConnected(MappedController? controller) => LastActiveControllerChanged(controller);

    public void JoystickDisconnected(MappedController? controller)
    {
        CurrentPlatform = BuildPlatform;
        // A desktop build would make the keyboard the active controller again here; this build is never PC.
    }

    /// <summary>Gamepad <paramref name="index"/> connected or disconnected; for gamepad 1 the player is told in a message box.</summary>
    public void OnJoystickStateChange(uint index, bool isConnected)
    {
        Log.Info("OnGamepadStateChange index: " + index + " isConnected: " + isConnected);
        if (index != 1) return;
        var pausePanel = FindObjectOfType<PausePanel>();
        if (pausePanel != null) pausePanel.ShowMessageBox(ControllerDisconnectedText(), isConnected, true);
        else if (MenuController.Instance is { } menu) menu.ShowMessageBox(ControllerDisconnectedText(), isConnected, true);
    }

    static string ControllerDisconnectedText() =>
        LanguageManager.Instance?.GetLocString(ControllerDisconnectedLocID, true, null) ?? "Missing loctext: " + ControllerDisconnectedLocID;

    // ---- what the menus and settings offer ----

    /// <summary>Menus offer a quit button: the game runs in a desktop window, which the player leaves from the menu.</summary>
    public bool ShowExitButton => true;
    public bool ShowExtraGraphicsOptions => true;
    public bool ShowHDRToggle => false;
    /// <summary>The default of the settings' drag toggle.</summary>
    public bool GetDragToggleOnDefault() => true;
    /// <summary>The language the platform asks for: English, without asking the device.</summary>
    public static LanguageManager.Language GetSystemLanguage() => LanguageManager.Language.English;

    // ---- quality, vertical sync and resolution ----

    public string[] GetQualitySettingsNames() => QualitySettings.Names;
    public int GetCurrentQualityLevel() => QualitySettings.GetQualityLevel();

    public void SetCurrentQualityLevel(int ql)
    {
        Log.Info("Setting Quality - " + QualityName(ql));
        QualitySettings.SetQualityLevel(ql);
    }

    /// <summary>The level's name; a level out of range is named by its number rather than failing.</summary>
    static string QualityName(int level)
    {
        var names = QualitySettings.Names;
        return level >= 0 && level < names.Length ? names[level] : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetCurrentVSync(int vsync) => QualitySettings.VSyncCount = vsync;
    public bool GetCurrentVSync() => QualitySettings.VSyncCount != 0;
    public bool GetCurrentFullScreen() => Screen.FullScreen;
    public Resolution[] GetSupportedResolutions() => Screen.Resolutions;

    /// <summary>In full screen the display's resolution; in a window its size, with refresh rate 0.</summary>
    public Resolution GetCurrentResolution() =>
        Screen.FullScreen ? Screen.CurrentResolution : new Resolution(Screen.Width, Screen.Height, 0);

    /// <summary>
    /// The supported resolutions with each width and height once, in order of first appearance, refresh rate -1;
    /// <paramref name="currentIndex"/> becomes the index of the current resolution's size, or 0 when it is not listed.
    /// </summary>
    public Resolution[] GetSupportedResolutionsWithoutFrameRates(ref int currentIndex)
    {
        var supported = GetSupportedResolutions();
        var current = GetCurrentResolution();
        currentIndex = 0;
        var result = new List<Resolution>();
        foreach (var r in supported)
        {
            var copy = r with { RefreshRate = -1 };
            if (result.Contains(copy)) continue;
            result.Add(copy);
            if (copy.Width == current.Width && copy.Height == current.Height) currentIndex = result.Count - 1;
        }
        return result.ToArray();
    }

    /// <summary>Asks for a resolution; if the screen has not taken it two frames later, the previous one is set again.</summary>
    public void SetCurrentResolution(Resolution resolution, bool fullScreen)
    {
        Log.Info("Setting Resolution - " + resolution);
        var previous = GetCurrentResolution();
        Screen.SetResolution(resolution.Width, resolution.Height, fullScreen);
        StartCoroutine(CheckResolutionSet(resolution, previous));
    }

    IEnumerator CheckResolutionSet(Resolution requested, Resolution previous)
    {
        yield return null;
        yield return null;
        var current = GetCurrentResolution();
        if (current.Width == requested.Width && current.Height == requested.Height) yield break;
        Log.Error("Resolution " + current + " invalid reset to " + previous, this);
        Screen.SetResolution(previous.Width, previous.Height, Screen.FullScreen);
    }

    /// <summary>
    /// After a screen change: while the screen has not taken <paramref name="requested"/>, tries the next smaller entry
    /// of <paramref name="resolutions"/> (from the second largest down), two frames apart; then raises <see cref="ScreenChanged"/>.
    /// </summary>
    public IEnumerator CheckResolutionOnScreenChange(Resolution requested, Resolution[] resolutions)
    {
        int count = resolutions.Length - 2;
        if (count < 0)
        {
            s_screenChanged.Value?.Invoke();
            yield break;
        }
        while (true)
        {
            yield return null;
            yield return null;
            var current = GetCurrentResolution();
            if (current.Width == requested.Width && current.Height == requested.Height) break;
            requested = resolutions[count];
            Screen.SetResolution(requested.Width, requested.Height, Screen.FullScreen);
            count--;
            if (count < 0) break;
        }
        s_screenChanged.Value?.Invoke();
    }

    static int ConnectedGamepadCount() => InputMapping.JoystickCount;
}
