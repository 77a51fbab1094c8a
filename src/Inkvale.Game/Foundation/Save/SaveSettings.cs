namespace Inkvale.Game.Foundation.Save;

/// <summary>
/// The save files' configuration: the key they are enciphered with, as Base64 of 16 bytes. The key is never
/// written to the log.
/// </summary>
public class SaveSettings : Asset
{
    public const string SettingsId = "assets/config/SaveSettings";
    const int KeyBytes = 16;

    [Serialized] string m_Key = "";

    /// <summary>The key for this run, or null (logged) when no valid key is configured: then nothing is read or written.</summary>
    public static byte[]? LoadKey()
    {
        var settings = Content.Load<SaveSettings>(SettingsId);
        if (settings == null)
        {
            Log.Error($"Save settings '{SettingsId}' are missing: the game will neither load nor save files.");
            return null;
        }
        return ResolveKey(settings.m_Key, SettingsId);
    }

    /// <summary>The key in <paramref name="text"/>, or null, logged with where it came from, when it is not Base64 of 16 bytes.</summary>
    internal static byte[]? ResolveKey(string? text, string source)
    {
        byte[]? key = null;
        try { key = Convert.FromBase64String(text ?? ""); }
        catch (FormatException) { }
        if (key is { Length: KeyBytes }) return key;
        // Falling back to another key would make the files written under the intended one look damaged.
        Log.Error($"The save key from {source} is not Base64 of {KeyBytes} bytes: the game will neither load nor save files.");
        return null;
    }
}
