using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Inkvale.Bench;

/// <summary>
/// Listens to the runtime's GC AllocationTick events (one every ~100 KB a heap hands out) and tallies them by the
/// type that crossed the threshold. A sample stands for about 100 KB of that type's allocations, so over a long
/// enough run the tally is proportional to where the bytes go. The runtime delivers its events on its own thread, so
/// no allocating stack is available here: the type name is the lead, bisecting finds the frame.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    const int AllocationTickEventId = 10;
    const long GcKeyword = 0x1;

    readonly ConcurrentDictionary<string, (int samples, long bytes)> _byType = new();
    volatile bool _recording;

    public void Start() => _recording = true;
    public void Stop() => _recording = false;

    public IEnumerable<(string type, int samples, long bytes)> Tally() =>
        _byType.Select(kv => (kv.Key, kv.Value.samples, kv.Value.bytes)).OrderByDescending(t => t.samples);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_recording || e.EventId != AllocationTickEventId || e.Payload == null || e.PayloadNames == null) return;
        string type = "?";
        long amount = 0;
        for (int i = 0; i < e.PayloadNames.Count; i++)
        {
            switch (e.PayloadNames[i])
            {
                case "TypeName": type = e.Payload[i] as string ?? "?"; break;
                case "AllocationAmount64": amount = Convert.ToInt64(e.Payload[i]); break;
            }
        }
        _byType.AddOrUpdate(type, (1, amount), (_, t) => (t.samples + 1, t.bytes + amount));
    }
}
