using System.Diagnostics.Tracing;
using System.Runtime;

namespace Rivo.Bench;

/// <summary>
/// What the runtime's compiler has done so far: methods compiled (every tier, every thread) and the tiering
/// work it has announced. A row is timed only once both have stood still, because a process pinned to one core
/// runs the background re-compilation of hot methods on the same core as the row, for seconds, and a row timed
/// meanwhile reads its unoptimised code.
/// </summary>
public readonly record struct JitSnapshot(long CompiledMethods, long TieringEvents, bool TieringBusy);

/// <summary>
/// Listens to the runtime's tiering events: the call-counting delay (paused / resumed: while new code keeps being
/// called, hot methods are not even counted yet) and the background compiler's runs (start / stop, with what is
/// still pending). Start it first thing in the process: the runtime starts in a delay whose beginning no listener
/// can see, so until the first resume (or background run) the tiering counts as not yet begun.
/// </summary>
internal sealed class JitActivity : EventListener
{
    private const string RuntimeProvider = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords TieredCompilationKeyword = (EventKeywords)0x1000000000;
    private const int PauseId = 281, ResumeId = 282, BackgroundStartId = 283, BackgroundStopId = 284;

    private static readonly Lazy<JitActivity> Shared = new(() => new JitActivity());
    private static readonly bool Tiering = TieringEnabled();

    private long _events;
    private int _begun;
    private int _paused;
    private int _backgroundRunning;
    private int _pending;

    /// <summary>Starts listening (once per process).</summary>
    public static void Start() => _ = Shared.Value;

    /// <summary>The compiler's state now.</summary>
    public static JitSnapshot Now()
    {
        var a = Shared.Value;
        bool busy = Tiering && (Volatile.Read(ref a._begun) == 0 || Volatile.Read(ref a._paused) != 0
            || Volatile.Read(ref a._backgroundRunning) != 0 || Volatile.Read(ref a._pending) != 0);
        return new JitSnapshot(JitInfo.GetCompiledMethodCount(currentThread: false), Interlocked.Read(ref a._events), busy);
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeProvider) EnableEvents(source, EventLevel.Verbose, TieredCompilationKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventSource.Name != RuntimeProvider) return;
        switch (e.EventId)
        {
            case PauseId: Volatile.Write(ref _paused, 1); break;
            case ResumeId: Volatile.Write(ref _paused, 0); break;
            case BackgroundStartId: Volatile.Write(ref _backgroundRunning, 1); break;
            case BackgroundStopId:
                Volatile.Write(ref _backgroundRunning, 0);
                Volatile.Write(ref _pending, Payload(e, "PendingMethodCount") > 0 ? 1 : 0);
                break;
            default: return;
        }
        if (e.EventId != PauseId) Volatile.Write(ref _begun, 1);
        Interlocked.Increment(ref _events);
    }

    private static long Payload(EventWrittenEventArgs e, string name)
    {
        int i = e.PayloadNames?.IndexOf(name) ?? -1;
        return i >= 0 && e.Payload?[i] is IConvertible c ? c.ToInt64(null) : 0;
    }

    /// <summary>Without tiering (switched off for a profiler run, say) every method is compiled once, optimised: nothing to wait for.</summary>
    private static bool TieringEnabled()
    {
        if (AppContext.TryGetSwitch("System.Runtime.TieredCompilation", out bool on) && !on) return false;
        foreach (var prefix in new[] { "DOTNET_", "COMPlus_" })
            if (Environment.GetEnvironmentVariable(prefix + "TieredCompilation") == "0") return false;
        return true;
    }
}

/// <summary>
/// Decides, round by round of a row's warm-up, whether the code has become steady: at least a number of
/// operations (frames, for a frame-based row) run, then a stretch of operations and of clock time (the runtime's
/// tiering delay is a clock time) in which no method was compiled, no tiering event came and the queue stood empty.
/// </summary>
public sealed class SteadyCode(long minOperations, long quietOperations, double quietSeconds)
{
    private long _quietOperations;
    private double _quietSeconds;
    private JitSnapshot _last;

    /// <summary>Operations run so far.</summary>
    public long Operations { get; private set; }

    /// <summary>Whether the compiler stood still through the last round.</summary>
    public bool IsQuiet { get; private set; }

    public bool IsSteady => Operations >= minOperations && _quietOperations >= quietOperations && _quietSeconds >= quietSeconds;

    /// <summary>Starts the count; <paramref name="at"/> is the compiler's state before the first round.</summary>
    public void Start(JitSnapshot at) => _last = at;

    /// <summary>Adds a round of <paramref name="operations"/> that took <paramref name="seconds"/> and ended at <paramref name="at"/>.</summary>
    public void Round(long operations, double seconds, JitSnapshot at)
    {
        Operations += operations;
        IsQuiet = !at.TieringBusy && !_last.TieringBusy
            && at.CompiledMethods == _last.CompiledMethods && at.TieringEvents == _last.TieringEvents;
        if (IsQuiet)
        {
            _quietOperations += operations;
            _quietSeconds += seconds;
        }
        else
        {
            _quietOperations = 0;
            _quietSeconds = 0;
        }
        _last = at;
    }
}
