using System.Reflection;

namespace Inkvale.Engine;

/// <summary>The platform the build reports.</summary>
public enum RuntimePlatform { WindowsPlayer, OSXPlayer, LinuxPlayer, Android, IPhonePlayer }

/// <summary>Facts about the running application and its lifetime notices.</summary>
public static class Application
{
    static Runtime? s_runtime;

    /// <summary>Raised once when the application is about to quit (window closed or <see cref="Quit"/>).</summary>
    public static event Action? Quitting;
    /// <summary>The window gained (true) or lost (false) focus.</summary>
    public static event Action<bool>? FocusChanged;
    /// <summary>The application was paused (true) or resumed (false) by the system.</summary>
    public static event Action<bool>? PauseChanged;

    public static string ProductName => "Inkvale";
    public static string CompanyName => "Inkvale";
    public static string Version { get; } =
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";

    /// <summary>The desktop build stands in for the phone build, so it reports Android.</summary>
    public static RuntimePlatform Platform => RuntimePlatform.Android;
    public static bool IsMobilePlatform => true;
    public static bool IsEditor => false;
    public static bool IsPlaying => true;
    public static bool IsDevelopmentBuild { get; private set; }
    public static bool IsFocused { get; private set; } = true;
    public static bool IsQuitting { get; private set; }
    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public static int TargetFrameRate { get; set; } = -1;
    public static bool RunInBackground { get; set; } = true;
    /// <summary>Culture-independent language of the system, as a name ("English", "French" ...).</summary>
    public static string SystemLanguage => Runtime.Current.Device.SystemLanguage;

    /// <summary>The player's writable folder (save files, preferences, logs).</summary>
    public static string PersistentDataPath => s_runtime?.Paths.PersistentDataPath ?? "";
    /// <summary>The content folder.</summary>
    public static string StreamingAssetsPath => s_runtime?.Paths.ContentRoot ?? "";
    /// <summary>The authored data folder (the content folder in this build).</summary>
    public static string DataPath => StreamingAssetsPath;

    internal static void Reset(Runtime runtime, bool development)
    {
        s_runtime = runtime;
        IsDevelopmentBuild = development;
        IsQuitting = false;
        IsFocused = true;
        TargetFrameRate = -1;
        Quitting = null;
        FocusChanged = null;
        PauseChanged = null;
    }

    /// <summary>Asks the application to quit: behaviours hear OnApplicationQuit, <see cref="Quitting"/> is raised, the host closes.</summary>
    public static void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        s_runtime?.Broadcast(static b => b.OnApplicationQuit());
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
        Preferences.Save();
    }

    /// <summary>The host reports a focus change.</summary>
    public static void NotifyFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        s_runtime?.Broadcast(b => b.OnApplicationFocus(focused));
        try { FocusChanged?.Invoke(focused); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>The host reports that the system paused or resumed the application.</summary>
    public static void NotifyPause(bool paused)
    {
        s_runtime?.Broadcast(b => b.OnApplicationPause(paused));
        try { PauseChanged?.Invoke(paused); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Opens a web or mail link with the system's handler; other schemes are refused.</summary>
    public static bool OpenURL(string url) => s_runtime?.Device.OpenUrl(url) ?? false;
}
