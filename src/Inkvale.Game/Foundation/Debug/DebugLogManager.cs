using System.Globalization;
using System.Text;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Debug;

/// <summary>
/// Mirrors every message of the engine's log into this run's file in the persistent folder's "logs" (headed by the
/// device's description), optionally onto an on-screen text, and can start a mail carrying the log. The screen keeps
/// the last lines only, the folder the last few runs' files only; a file that cannot be written is said once.
/// </summary>
public class DebugLogManager : ManualSingleton<DebugLogManager>
{
    public const string LogFolder = "logs";
    const string FilePrefix = "log_";
    /// <summary>Text lines the on-screen log keeps (whole entries go, oldest first; the newest entry always stays).</summary>
    public const int MaxScreenLines = 40;
    /// <summary>Run files the folder keeps, this run's included.</summary>
    public const int MaxRunFiles = 10;
    /// <summary>Characters of the escaped mail body; mail programs refuse much longer links.</summary>
    public const int MaxMailBodyChars = 1800;
    const string ErrorColour = "#FF6644";
    const int HeaderRuleLength = 82;

    static readonly UTF8Encoding Utf8NoBom = new(false);

    [Serialized] TextBase? _textLog;
    /// <summary>Where the mail with the log goes.</summary>
    public string m_SupportAddress = "support@inkvale.example";

    int _logCounter, _warningCounter, _errorCounter;
    string _logFilePath = "";
    readonly Queue<(string text, int lines)> _screenEntries = new();
    int _screenLineCount;
    readonly object _gate = new();
    bool _subscribed, _inHandler, _writeFailureReported;
    StreamWriter? _writer;

    public string LogFilePath => _logFilePath;
    public int LogCounter => _logCounter;
    public int WarningCounter => _warningCounter;
    public int ErrorCounter => _errorCounter;

    /// <summary>The local time stamps are taken from; tests fix it.</summary>
    protected virtual DateTime Now => DateTime.Now;

    protected override void OnSingletonCreate()
    {
        string folder = Path.Combine(Application.PersistentDataPath, LogFolder);
        var now = Now;
        _logFilePath = Path.Combine(folder, FileName(now));
        try
        {
            Directory.CreateDirectory(folder);
            PruneOldRuns(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { ReportWriteFailure(e); }
        Append(GenerateHeaderOfLog());
        Log.MessageReceived += Application_OnLogMessageReceived;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) Log.MessageReceived -= Application_OnLogMessageReceived;
        _subscribed = false;
        lock (_gate) CloseWriter();
    }

    /// <summary>"log_" day, month, year, "_" and the local time's tick count; no extension.</summary>
    public static string FileName(DateTime now) =>
        string.Format(CultureInfo.InvariantCulture, FilePrefix + "{0:00}{1:00}{2:0000}_{3}", now.Day, now.Month, now.Year, now.Ticks);

    /// <summary>Keeps the newest run files, leaving room for this run's.</summary>
    static void PruneOldRuns(string folder)
    {
        var runs = new List<(long ticks, string path)>();
        foreach (var path in Directory.EnumerateFiles(folder, FilePrefix + "*"))
        {
            string name = Path.GetFileName(path);
            int underscore = name.LastIndexOf('_');
            if (underscore > 0 && long.TryParse(name.AsSpan(underscore + 1), NumberStyles.None, CultureInfo.InvariantCulture, out long ticks))
                runs.Add((ticks, path));
        }
        if (runs.Count < MaxRunFiles) return;
        runs.Sort((a, b) => a.ticks.CompareTo(b.ticks));
        for (int i = 0; i <= runs.Count - MaxRunFiles; i++) File.Delete(runs[i].path);
    }

    public string GenerateHeaderOfLog()
    {
        var d = Runtime.Current.Device;
        var sb = new StringBuilder();
        sb.Append("*******************Start Game (").Append(Now.ToString(CultureInfo.CurrentCulture)).Append(")***********************\n\n");
        sb.Append("Model: ").Append(d.DeviceModel).Append('\n');
        sb.Append("Screen: ").Append(Screen.Width).Append('x').Append(Screen.Height).Append(" DPI: ").Append(Screen.Dpi.ToString(CultureInfo.CurrentCulture)).Append('\n');
        sb.Append(" OS: ").Append(d.OperatingSystem).Append('\n');
        sb.Append("[VRAM: ").Append(d.GraphicsMemoryMB).Append("mb] [Ram:").Append(d.SystemMemoryMB).Append("] [Cores: ")
            .Append(d.ProcessorCount).Append("] [Freq: ").Append(d.ProcessorFrequencyMHz).Append("mhz]\n");
        sb.Append('-', HeaderRuleLength).Append("\n\n\n");
        return sb.ToString();
    }

    /// <summary>One entry per message, in the file and on screen; messages logged while handling one are not handled again.</summary>
    public void Application_OnLogMessageReceived(string condition, string stacktrace, LogType type)
    {
        lock (_gate)
        {
            if (_inHandler) return;
            _inHandler = true;
            try { Handle(condition, stacktrace, type); }
            finally { _inHandler = false; }
        }
    }

    void Handle(string condition, string stacktrace, LogType type)
    {
        string time = Now.ToString(CultureInfo.CurrentCulture);
        // Concatenated, not formatted: braces in a message (a JSON object) are written as they stand.
        Append("[" + time + "] [" + type + "] " + condition + " \n" + stacktrace + "\n");
        switch (type)
        {
            case LogType.Error or LogType.Exception: _errorCounter++; break;
            case LogType.Warning: _warningCounter++; break;
            case LogType.Log: _logCounter++; break;
        }
        // The screen's copy is made only when there is a screen text to show it.
        if (!_textLog.IsAlive()) return;
        string line = "<b>[" + time + "] [" + type + "] " + condition + "</b>\n" + stacktrace + "\n";
        if (type is LogType.Error or LogType.Exception) line = "<Color=" + ErrorColour + ">" + line + "</Color>";
        int lines = line.AsSpan().Count('\n');
        if (lines > MaxScreenLines)
        {
            // A deep stack alone would pass the bound: its head and first frames are what matter on screen.
            int cut = -1;
            for (int i = 0; i < MaxScreenLines; i++) cut = line.IndexOf('\n', cut + 1);
            line = line[..(cut + 1)];
            if (type is LogType.Error or LogType.Exception) line += "</Color>";
            lines = MaxScreenLines;
        }
        _screenEntries.Enqueue((line, lines));
        _screenLineCount += lines;
        while (_screenLineCount > MaxScreenLines && _screenEntries.Count > 1) _screenLineCount -= _screenEntries.Dequeue().lines;
        var sb = new StringBuilder();
        foreach (var (text, _) in _screenEntries) sb.Append(text);
        _textLog!.Text = sb.ToString();
    }

    void Append(string text)
    {
        if (_logFilePath.Length == 0) return;
        try
        {
            // One writer for the run, flushed after every entry: opening the file for each line cost a stream and
            // its buffers every time, and a line must still be on disk if the game stops right after it.
            _writer ??= new StreamWriter(new FileStream(_logFilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete), Utf8NoBom) { AutoFlush = true };
            _writer.Write(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            CloseWriter();
            ReportWriteFailure(e);
        }
    }

    void CloseWriter()
    {
        try { _writer?.Dispose(); }
        catch (IOException) { }
        _writer = null;
    }

    void ReportWriteFailure(Exception e)
    {
        if (_writeFailureReported) return;
        _writeFailureReported = true;
        bool was = _inHandler;
        _inHandler = true;
        try { Log.Error($"DebugLogManager: the log file {ShowHome(_logFilePath)} cannot be written ({e.Message}); this run's log goes to the console only."); }
        finally { _inHandler = was; }
    }

    /// <summary>Starts a mail to the support address with the log's path as subject and its latest part as body.</summary>
    public void SendReportToMail()
    {
        string text;
        try
        {
            // Shared for writing: the run's own writer holds the file open.
            using var stream = new FileStream(_logFilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream, Utf8NoBom);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"DebugLogManager: the log file cannot be read for the mail ({e.Message}).");
            return;
        }
        Application.OpenURL(MailLink(m_SupportAddress, _logFilePath, text));
    }

    /// <summary>
    /// The mail link: the user's home folder shows as "~" in subject and body, and the body keeps the log's end,
    /// cut so the escaped body stays within <see cref="MaxMailBodyChars"/>.
    /// </summary>
    public static string MailLink(string address, string logPath, string logText)
    {
        string body = ShowHome(logText);
        string escaped = EscapeURL(body);
        for (int keep = body.Length; escaped.Length > MaxMailBodyChars && keep > 0;)
        {
            keep = Math.Min(keep - 1, keep * MaxMailBodyChars / escaped.Length);
            int start = body.Length - keep;
            if (start > 0 && char.IsLowSurrogate(body[start])) start++;
            escaped = EscapeURL("…" + body[start..]);
        }
        return "mailto:" + address + "?subject=" + EscapeURL(ShowHome(logPath)) + "&body=" + escaped;
    }

    /// <summary>Form-encodes the text as UTF-8 with every space as "%20".</summary>
    public static string EscapeURL(string url) => System.Web.HttpUtility.UrlEncode(url, Encoding.UTF8).Replace("+", "%20");

    static string ShowHome(string text)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 ? text.Replace(home, "~", StringComparison.Ordinal) : text;
    }
}
