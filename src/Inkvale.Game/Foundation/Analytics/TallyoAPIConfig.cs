namespace Inkvale.Game.Foundation.Analytics;

/// <summary>
/// How the analytics client delivers. The service's write key is deployment configuration, never authored here:
/// it is read from the environment variable <see cref="WriteKeyVariable"/> or from the file <see cref="WriteKeyFile"/>
/// in the persistent data folder, both outside the repository.
/// </summary>
public class TallyoAPIConfig : Asset
{
    public const string WriteKeyVariable = "INKVALE_ANALYTICS_WRITE_KEY";
    public const string WriteKeyFile = "analytics_write_key.txt";
    /// <summary>A key file larger than this is not a key.</summary>
    const int MaxKeyBytes = 4096;

    public string eventSource = "";
    /// <summary>The client delivers as soon as this many events are queued.</summary>
    public int flushAt = 1;
    /// <summary>The client delivers queued events at least every this many seconds.</summary>
    public int flushInterval = 10;

    /// <summary>The write key from the environment or the untracked key file; empty when neither has one.</summary>
    public static string ReadWriteKey(string persistentDataPath)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(WriteKeyVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return fromEnvironment.Trim();
        try
        {
            var path = Path.Combine(persistentDataPath, WriteKeyFile);
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxKeyBytes) return "";
            return File.ReadAllText(path).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }
}
