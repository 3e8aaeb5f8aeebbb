using System.Diagnostics.Tracing;

namespace Pinfish.Bench;

/// <summary>
/// With ALLOCPROBE=1, the level bench names the types the runtime samples as allocated (one
/// sample about every 100 KB), to find what a frame allocates.
/// </summary>
internal sealed class AllocProbe : EventListener
{
    public readonly Dictionary<string, int> Types = new();
    public bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName != "GCAllocationTick_V4" || e.Payload is null || e.PayloadNames is null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (Types) Types[type] = Types.GetValueOrDefault(type) + 1;
    }
}
