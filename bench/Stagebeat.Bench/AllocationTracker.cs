using System.Diagnostics.Tracing;

namespace Stagebeat.Bench;

/// <summary>
/// Samples the runtime's allocation ticks (one about every 100 KB allocated) and sums them by type name,
/// to say what a frame loop allocates. The samples arrive on the runtime's event thread.
/// </summary>
public sealed class AllocationTracker : EventListener
{
    private readonly Dictionary<string, long> bytesByType = [];
    private bool listening;

    public void Start() => listening = true;

    public void Stop() => listening = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.Payload is null) return;
        var index = e.PayloadNames!.IndexOf("TypeName");
        var amount = e.PayloadNames.IndexOf("AllocationAmount64");
        var type = index >= 0 ? e.Payload[index] as string ?? "?" : "?";
        var bytes = amount >= 0 ? Convert.ToInt64(e.Payload[amount], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
        lock (bytesByType) bytesByType[type] = bytesByType.GetValueOrDefault(type) + bytes;
    }

    /// <summary>Writes the types that took the most sampled bytes.</summary>
    public void Print(TextWriter output, int top = 15)
    {
        Thread.Sleep(1500);
        lock (bytesByType)
        {
            var total = bytesByType.Values.Sum();
            output.WriteLine($"allocation samples: {total / 1024.0:F0} KB sampled");
            foreach (var (type, bytes) in bytesByType.OrderByDescending(p => p.Value).Take(top))
                output.WriteLine($"  {bytes / 1024.0,10:F0} KB  {bytes * 100.0 / Math.Max(1, total),5:F1}%  {type}");
        }
    }
}
