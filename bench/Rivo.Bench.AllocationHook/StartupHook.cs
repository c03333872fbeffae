using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime.InteropServices;

/// <summary>
/// Loaded into a windowed program the bench runs with <c>--alloc-types</c> (the runtime's startup hook, named by
/// <c>DOTNET_STARTUP_HOOKS</c>): listens to the runtime's sampled allocation events (one about every 100 KB, with the type
/// that crossed the mark) on the program's main thread, and once a second writes the bytes each type took in that second
/// as one line on standard output: <c>[AllocTypes] Type=bytes;Type=bytes</c>. The bench adds up the lines of its timed
/// seconds. Changes nothing in the program.
/// </summary>
internal static class StartupHook
{
    private static Sampled? s_listener;

    // The runtime calls this on the program's main thread before its entry point.
    public static void Initialize()
    {
        s_listener = new Sampled(CurrentThread());
        var timer = new Thread(s_listener.WriteEverySecond) { IsBackground = true, Name = "allocation types" };
        timer.Start();
    }

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    private static long CurrentThread()
    {
        try { return GetTid(); }
        catch (EntryPointNotFoundException) { return -1; }
        catch (DllNotFoundException) { return -1; }
    }

    private sealed class Sampled(long mainThread) : EventListener
    {
        private const long GcKeyword = 0x1;
        private readonly Dictionary<string, long> _bytes = new();
        private readonly object _gate = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
            // Only what the main thread allocates, as the frame figures count it (all threads where its id is unknown).
            if (mainThread >= 0 && e.OSThreadId != mainThread) return;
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

        public void WriteEverySecond()
        {
            while (true)
            {
                Thread.Sleep(1000);
                string line;
                lock (_gate)
                {
                    if (_bytes.Count == 0) continue;
                    // Separators the type names never hold.
                    line = "[AllocTypes] " + string.Join(";", _bytes.Select(p => p.Key.Replace(';', ',').Replace('=', '-') + "=" + p.Value.ToString(CultureInfo.InvariantCulture)));
                    _bytes.Clear();
                }
                Console.Out.WriteLine(line);
                Console.Out.Flush();
            }
        }
    }
}
