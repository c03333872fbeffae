using System.Diagnostics.Tracing;

namespace Rivo.Bench;

/// <summary>
/// What a row's steady frames allocate, by type: the runtime reports a sampled allocation about every 100 KB with the
/// type that crossed the mark, so over many frames the counts share out the bytes as the types do. Listens on the
/// runtime's own event source in this process; on only for an untimed pass of a row that allocates, with <c>--alloc-types</c>.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private const long GcKeyword = 0x1;
    private readonly Dictionary<string, long> _bytes = new();
    private readonly object _gate = new();
    private bool _on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        string type = "?";
        long amount = 0;
        for (int i = 0; i < e.Payload.Count; i++)
        {
            string? name = e.PayloadNames?[i];
            if (name == "TypeName" && e.Payload[i] is string t) type = t;
            else if (name == "AllocationAmount64" && e.Payload[i] is ulong a) amount = (long)a;
            else if (name == "AllocationAmount" && amount == 0 && e.Payload[i] is uint a32) amount = a32;
        }
        lock (_gate) _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
    }

    public void Start()
    {
        lock (_gate) _bytes.Clear();
        _on = true;
    }

    /// <summary>The types that took most, with their share, as one line.</summary>
    public string Stop(int top = 5)
    {
        _on = false;
        lock (_gate) return Shares(_bytes, top);
    }

    /// <summary>The <paramref name="top"/> types of <paramref name="bytes"/> that took most, with their share, as one line;
    /// empty when nothing was sampled.</summary>
    public static string Shares(IReadOnlyDictionary<string, long> bytes, int top = 5)
    {
        long all = bytes.Values.Sum();
        if (all == 0) return "";
        return string.Join(", ", bytes.OrderByDescending(p => p.Value).Take(top).Select(p => $"{p.Key} {100.0 * p.Value / all:F0}%"));
    }
}
