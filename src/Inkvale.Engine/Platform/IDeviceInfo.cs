namespace Inkvale.Engine.Platform;

/// <summary>What the game may ask of the device it runs on.</summary>
public interface IDeviceInfo
{
    string DeviceModel { get; }
    string DeviceName { get; }
    string DeviceUniqueIdentifier { get; }
    string OperatingSystem { get; }
    int ProcessorCount { get; }
    int ProcessorFrequencyMHz { get; }
    int SystemMemoryMB { get; }
    int GraphicsMemoryMB { get; }
    int GraphicsShaderLevel { get; }
    bool TouchSupported { get; }
    /// <summary>The system's language as an English name ("English", "French", ...).</summary>
    string SystemLanguage { get; }
    /// <summary>The display's refresh rate in hertz; throws when the display cannot be asked.</summary>
    float DisplayRefreshRate { get; }
    /// <summary>Whether the system reports the named feature; throws when the system cannot be asked.</summary>
    bool HasSystemFeature(string feature);
    /// <summary>Opens an https or mailto link; false when refused or it failed.</summary>
    bool OpenUrl(string url);
}
