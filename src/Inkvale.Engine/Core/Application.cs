using System.Reflection;

namespace Inkvale.Engine;

/// <summary>Facts about the running application and its lifetime notices.</summary>
public static class Application
{
    static ApplicationState App => Runtime.Current.App;

    /// <summary>Raised once when the application is about to quit (window closed or <see cref="Quit"/>).</summary>
    public static event Action? Quitting { add => App.Quitting += value; remove => App.Quitting -= value; }
    /// <summary>The window gained (true) or lost (false) focus.</summary>
    public static event Action<bool>? FocusChanged { add => App.FocusChanged += value; remove => App.FocusChanged -= value; }
    /// <summary>The application was paused (true) or resumed (false) by the system.</summary>
    public static event Action<bool>? PauseChanged { add => App.PauseChanged += value; remove => App.PauseChanged -= value; }

    public static string ProductName => "Inkvale";
    public static string CompanyName => "Inkvale";
    public static string Version { get; } =
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";

    /// <summary>The desktop build stands in for the phone build, so it reports Android.</summary>
    public static RuntimePlatform Platform => RuntimePlatform.Android;
    public static bool IsMobilePlatform => true;
    public static bool IsEditor => false;
    public static bool IsPlaying => true;
    public static bool IsDevelopmentBuild => App.IsDevelopmentBuild;
    public static bool IsFocused => Runtime.Current.Window.Focused;
    public static bool IsQuitting => App.IsQuitting;
    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public static int TargetFrameRate
    {
        get => Runtime.Current.Window.TargetFrameRate;
        set => Runtime.Current.Window.TargetFrameRate = value;
    }
    public static bool RunInBackground { get => App.RunInBackground; set => App.RunInBackground = value; }
    /// <summary>Culture-independent language of the system, as a name ("English", "French" ...).</summary>
    public static string SystemLanguage => Runtime.Current.Device.SystemLanguage;

    /// <summary>The player's writable folder (save files, preferences, logs).</summary>
    public static string PersistentDataPath => Runtime.TryGetCurrent()?.Paths.PersistentDataPath ?? "";
    /// <summary>The content folder.</summary>
    public static string StreamingAssetsPath => Runtime.TryGetCurrent()?.Paths.ContentRoot ?? "";
    /// <summary>The authored data folder (the content folder in this build).</summary>
    public static string DataPath => StreamingAssetsPath;

    /// <summary>Asks the application to quit: behaviours hear OnApplicationQuit, <see cref="Quitting"/> is raised, the host closes.</summary>
    public static void Quit() => Runtime.TryGetCurrent()?.App.Quit();

    /// <summary>Reports a focus change to the current runtime (hosts report to their runtime's <see cref="Runtime.Window"/>).</summary>
    public static void NotifyFocus(bool focused) => Runtime.TryGetCurrent()?.Window.ReportFocus(focused);

    /// <summary>Reports a pause or resume to the current runtime.</summary>
    public static void NotifyPause(bool paused) => Runtime.TryGetCurrent()?.Window.ReportPause(paused);

    /// <summary>Opens a web or mail link with the system's handler; other schemes are refused.</summary>
    public static bool OpenURL(string url) => Runtime.TryGetCurrent()?.Device.OpenUrl(url) ?? false;
}
