using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text;

namespace Inkvale.Game.Foundation.Analytics;

/// <summary>
/// Delivers events as JSON lines appended to a file in the persistent data folder, on a worker thread of its own:
/// nothing leaves the machine. Each line carries the event's context (locale, time zone, then the game's context).
/// The worker never logs (the log's listeners run on the main thread); a failed write is kept for the main thread to read.
/// </summary>
public sealed class LocalAnalyticsClient : IAnalyticsClient
{
    public const string FileName = "analytics_events.jsonl";

    readonly string _path;
    readonly int _flushAt;
    readonly TimeSpan _flushInterval;
    readonly JsonObject _context;
    readonly ConcurrentQueue<string> _queue = new();
    readonly AutoResetEvent _wake = new(false);
    readonly Thread _worker;
    volatile bool _stopping;
    volatile string? _lastError;
    int _queued;

    /// <param name="folder">The folder the events file goes in.</param>
    /// <param name="context">Added to every event after the locale and the time zone.</param>
    public LocalAnalyticsClient(string folder, int flushAt, int flushIntervalSeconds, JsonObject context)
    {
        _path = Path.Combine(folder, FileName);
        _flushAt = Math.Max(1, flushAt);
        _flushInterval = TimeSpan.FromSeconds(Math.Max(1, flushIntervalSeconds));
        _context = new JsonObject
        {
            ["locale"] = CultureInfo.CurrentCulture.Name,
            ["timezone"] = TimeZoneInfo.Local.StandardName,
        };
        foreach (var (key, value) in context) _context[key] = value?.DeepClone();
        _worker = new Thread(Run) { IsBackground = true, Name = "Analytics delivery" };
        _worker.Start();
    }

    /// <summary>The file events are appended to.</summary>
    public string EventsPath => _path;
    /// <summary>The last delivery failure, or null.</summary>
    public string? LastError => _lastError;

    public void Track(string eventName, JsonObject properties) =>
        Enqueue(new JsonObject { ["type"] = "track", ["event"] = eventName, ["properties"] = properties.DeepClone() });

    public void Screen(string title, string category, JsonObject properties) =>
        Enqueue(new JsonObject { ["type"] = "screen", ["name"] = title, ["category"] = category, ["properties"] = properties.DeepClone() });

    public void Identify(string userId, JsonObject traits) =>
        Enqueue(new JsonObject { ["type"] = "identify", ["userId"] = userId, ["traits"] = traits.DeepClone() });

    public void Group(string groupId, JsonObject traits) =>
        Enqueue(new JsonObject { ["type"] = "group", ["groupId"] = groupId, ["traits"] = traits.DeepClone() });

    void Enqueue(JsonObject message)
    {
        if (_stopping) return;
        message["messageId"] = Guid.NewGuid().ToString("N");
        message["sentAt"] = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture);
        message["context"] = _context.DeepClone();
        _queue.Enqueue(message.ToJsonString());
        if (Interlocked.Increment(ref _queued) >= _flushAt) _wake.Set();
    }

    /// <summary>Waits until every queued event has been written, or the time runs out; true when all were.</summary>
    public bool Flush(TimeSpan timeout)
    {
        _wake.Set();
        var until = DateTime.UtcNow + timeout;
        while (!_queue.IsEmpty || Volatile.Read(ref _queued) > 0)
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    void Run()
    {
        while (!_stopping)
        {
            _wake.WaitOne(_flushInterval);
            Deliver();
        }
        Deliver();
    }

    void Deliver()
    {
        if (_queue.IsEmpty) return;
        var batch = new StringBuilder();
        int n = 0;
        while (_queue.TryDequeue(out var line)) { batch.Append(line).Append('\n'); n++; }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            File.AppendAllText(_path, batch.ToString(), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _lastError = e.Message; }
        Interlocked.Add(ref _queued, -n);
    }

    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        _wake.Set();
        _worker.Join(TimeSpan.FromSeconds(2));
        _wake.Dispose();
    }
}
