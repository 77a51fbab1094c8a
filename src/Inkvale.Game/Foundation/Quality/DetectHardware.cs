using System.Globalization;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Foundation.Quality;

/// <summary>
/// Grades the device once at start-up into quality levels 0 (lowest) to 6 from a fill-rate score weighed against
/// the screen's area, applies the level, and caps the frame rate at the display's refresh rate or half of it.
/// The player's choices live in the preferences store. On the desktop the display's rate comes from the window's
/// monitor, and level 0's half resolution is drawn as a half render scale: the window is never resized or made
/// full screen for it.
/// </summary>
public class DetectHardware : ManualSingleton<DetectHardware>
{
    public const string NAME_CUSTOM_QUALITY = "SetCustomQuality";
    public const string NAME_CUSTOM_HALF_FPS = "SetCustomHalfFPS";
    const string HpeFeature = "com.google.android.play.feature.HPE_EXPERIENCE";
    const int DefaultMaxFps = 60;
    const int DefaultFrequency = 2000;
    const int HighHardwareAbove = 2;
    const int HalfFpsBelowLevel = 5;
    const double AreaFactor = 8e-5;
    const int AreaBias = 120000;
    /// <summary>Level 0 draws at half the screen's size.</summary>
    const float LowestLevelRenderScale = 0.5f;

    public delegate void QualityLevelAction();
    public delegate void PostprocessingAction();

    /// <summary>Raised after a level has been applied.</summary>
    static readonly RuntimeSlot<QualityLevelAction?> s_setQualityLevelEvt = new();
    public static event QualityLevelAction? SetQualityLevelEvt { add => s_setQualityLevelEvt.Value += value; remove => s_setQualityLevelEvt.Value -= value; }
    /// <summary>Raised at the start of every <see cref="SetQualityLevel"/> call.</summary>
    public event PostprocessingAction? SetPostprocessingEvt;

    public bool IsHighHardware { get; private set; }
    public bool IsUseGooglePlay { get; private set; }
    public int QualityLevel { get; private set; }
    public bool IsHalfFPS { get; private set; }

    int m_maxFps = DefaultMaxFps;
    int m_ScreenWidth, m_ScreenHeight;

    /// <summary>Processor frequencies that replace the reported one, by device model.</summary>
    static readonly Dictionary<string, int> mFrequencyCustom = BuildFrequencyTable();

    /// <summary>Per-level multipliers of the screen-area term; the last is never compared.</summary>
    static readonly float[] levelmult = [500f, 1500f, 7000f, 12000f, 18000f, 27000f, 41000f];

    static Dictionary<string, int> BuildFrequencyTable()
    {
        var table = new Dictionary<string, int>(StringComparer.Ordinal);
        void Add(int mhz, params string[] models) { foreach (var m in models) table[m] = mhz; }
        Add(9240, "iPad7,3", "iPad7,5", "iPad7,6", "iPad7,11", "iPad7,12");
        Add(10640, "iPad8,1", "iPhone12,1", "iPhone12,3", "iPhone12,5", "iPhone12,8");
        Add(12760, "iPad8,5");
        Add(9960, "iPad11,6", "iPad11,7", "iPhone11,2", "iPhone11,4", "iPhone11,6", "iPhone11,8");
        Add(10600, "iPad12,1", "iPad12,2");
        Add(9360, "iPhone9,1", "iPhone9,2", "iPhone9,3", "iPhone9,4");
        Add(9560, "iPhone10,1", "iPhone10,2", "iPhone10,3", "iPhone10,4", "iPhone10,5", "iPhone10,6");
        Add(11600, "iPhone13,1", "iPhone13,2", "iPhone13,3", "iPhone13,4");
        Add(12920, "iPhone14,1", "iPhone14,2", "iPhone14,3", "iPhone14,4", "iPhone14,5");
        return table;
    }

    /// <summary>The frame-rate cap the display allows (its refresh rate, truncated).</summary>
    public int MaxFps => m_maxFps;

    protected override void OnSingletonCreate()
    {
        m_ScreenWidth = Screen.Width;
        m_ScreenHeight = Screen.Height;
        int detected = DetectQualityLevel();
        QualityLevel = Math.Clamp(Preferences.GetInt(NAME_CUSTOM_QUALITY, detected), 0, levelmult.Length - 1);
        UpdateQUality();

        m_maxFps = DefaultMaxFps;
        var device = Runtime.Current.Device;
        try
        {
            IsUseGooglePlay = device.HasSystemFeature(HpeFeature);
            Log.Info($"IsUseGooglePlay:{IsUseGooglePlay}");
            float rate = device.DisplayRefreshRate;
            // A display that reports no rate would cap the game at nothing: treat it as a failed call.
            if (!(rate >= 1f)) throw new InvalidOperationException($"the display reported a refresh rate of {rate.ToString(CultureInfo.InvariantCulture)}");
            m_maxFps = (int)rate;
            Log.Info($"refreshRateAndroid:{rate.ToString(CultureInfo.InvariantCulture)}");
        }
        catch (Exception e)
        {
            Log.Warning($"WARNING: Platform_Android: Failed to use native Android calls. {e.Message}");
            m_maxFps = DefaultMaxFps;
        }

        int half = Preferences.GetInt(NAME_CUSTOM_HALF_FPS, QualityLevel < HalfFpsBelowLevel ? 1 : 0);
        IsHalfFPS = half == 1;
        UpdateHalfFPS();
    }

    /// <summary>The level this device's fill-rate score earns (logs its inputs); changes nothing.</summary>
    public int DetectQualityLevel()
    {
        var device = Runtime.Current.Device;
        int level = ScoreLevel(device.DeviceModel, device.ProcessorFrequencyMHz, device.GraphicsShaderLevel, device.ProcessorCount,
            device.GraphicsMemoryMB, device.SystemMemoryMB, m_ScreenWidth, m_ScreenHeight, out int f, out int s);
        Log.Info($"Frequency:{f} shaderLevel:{device.GraphicsShaderLevel} Ram:{device.SystemMemoryMB} Vram:{device.GraphicsMemoryMB} CpuCount:{device.ProcessorCount} Screen:{m_ScreenWidth}x{m_ScreenHeight} fillrate:{s}");
        return level;
    }

    /// <summary>
    /// The fill-rate score and the level it earns, in 32-bit integer arithmetic as the stored levels were graded with.
    /// </summary>
    public static int ScoreLevel(string model, int frequency, int shaderLevel, int processors, int vram, int ram,
        int width, int height, out int f, out int s)
    {
        f = mFrequencyCustom.TryGetValue(model ?? "", out int custom) ? custom : frequency;
        if (f == 0) f = DefaultFrequency;
        unchecked
        {
            s = 15 * f;
            if (shaderLevel <= 9) s /= 4;
            else if (shaderLevel <= 19) s /= 2;
            else if (shaderLevel <= 39) { }
            else if (shaderLevel <= 49) s = 30 * f;
            else s = 60 * f;

            if (processors < 4) s /= 2;

            if (vram >= 4096) s *= 8;
            else if (vram >= 2048) s *= 6;
            else if (vram >= 1024) s *= 3;
            else s /= 2;

            if (ram < 2048) s /= 2;
            else if (ram <= 4096) s *= 2;
            else if (ram <= 8192) s *= 4;
            else s *= 6;

            double area = (width * height + AreaBias) * AreaFactor;
            for (int i = 0; i < levelmult.Length - 1; i++)
                if (area * levelmult[i] >= s) return i;
        }
        return levelmult.Length - 1;
    }

    /// <summary>Applies <see cref="QualityLevel"/>: stored, engine level set, level 0 drawn at half size, announced.</summary>
    public void UpdateQUality()
    {
        Preferences.SetInt(NAME_CUSTOM_QUALITY, QualityLevel);
        Log.Info($"QualityLevel:{QualityLevel}");
        IsHighHardware = QualityLevel > HighHardwareAbove;
        var size = GetScreenSize();
        Log.Info($"Set Screen resolution: ({size.width}, {size.height})");
        // The device build asked the screen for this size in full screen; a desktop window keeps its size and mode,
        // and the frame is drawn at that share of it instead.
        Screen.RenderScale = QualityLevel == 0 ? LowestLevelRenderScale : 1f;
        QualitySettings.SetQualityLevel(QualityLevel);
        s_setQualityLevelEvt.Value?.Invoke();
    }

    /// <summary>The graphics settings' choice: applied only when it differs from the current level.</summary>
    public void SetQualityLevel(int qualityLevel)
    {
        SetPostprocessingEvt?.Invoke();
        if (qualityLevel == QualityLevel) return;
        QualityLevel = Math.Clamp(qualityLevel, 0, levelmult.Length - 1);
        UpdateQUality();
    }

    /// <summary>The graphics settings' reset: detects again, sets post-processing and the half rate from the level, applies.</summary>
    public void SetQualityLevelAuto()
    {
        QualityLevel = DetectQualityLevel();
        if (SaveManager.Instance is { } save) save.GetGlobalData().IsPPOn = QualityLevel > HighHardwareAbove;
        SetHalfFPS(QualityLevel < HalfFpsBelowLevel);
        UpdateQUality();
    }

    public void SetHalfFPS(bool isHalfFPS)
    {
        IsHalfFPS = isHalfFPS;
        Preferences.SetInt(NAME_CUSTOM_HALF_FPS, isHalfFPS ? 1 : 0);
        UpdateHalfFPS();
    }

    public void UpdateHalfFPS() => Application.TargetFrameRate = IsHalfFPS ? m_maxFps / 2 : m_maxFps;

    /// <summary>The screen size taken at start-up, halved at level 0.</summary>
    public (int width, int height) GetScreenSize() =>
        QualityLevel == 0 ? (m_ScreenWidth / 2, m_ScreenHeight / 2) : (m_ScreenWidth, m_ScreenHeight);

    /// <summary>Called by the fog and lighting areas after they change fog; nothing to do.</summary>
    public void UpdateFog() { }
}
