using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Rivo.Engine;

/// <summary>The parts of a battle frame that <see cref="FramePhases"/> can time apart.</summary>
public enum FramePhase
{
    /// <summary>Whatever runs outside the phases below.</summary>
    Other = 0,
    /// <summary>The actors' movement: desired velocities, the avoidance pass, the push step, poses written.</summary>
    Movement = 1,
    /// <summary>The colliders and the actors filed again after they moved: the physics world's cells, the bullets' copy of
    /// the colliders, the target queries' copy of the actors.</summary>
    Refiling = 2,
    /// <summary>The bullets' frame: flight, hit sweeps, hits and their damage.</summary>
    BulletWalk = 3,
}

/// <summary>
/// Time spent in each <see cref="FramePhase"/> on the thread that started timing, for the benchmark's phase rows. Each
/// phase's time is its own: a phase entered inside another (the colliders filed again at the bullet walk's first sweep)
/// is taken out of the enclosing one's. Until <see cref="Start"/> is called nothing is read or kept: <see cref="Enter"/>
/// costs a static read.
/// </summary>
public static class FramePhases
{
    private const int Phases = 4;
    private const int MaxDepth = 16;

    private static bool s_on;
    private static int s_thread;
    private static Func<long> s_clock = Stopwatch.GetTimestamp;
    private static readonly long[] s_ticks = new long[Phases];
    private static readonly FramePhase[] s_stack = new FramePhase[MaxDepth];
    private static int s_depth;
    // Counts the starts, so that a scope left open across a new start closes nothing of it.
    private static int s_run;
    private static FramePhase s_current;
    private static long s_since;

    /// <summary>Whether phases are being timed.</summary>
    public static bool IsTiming => s_on;

    /// <summary>Starts timing on the calling thread, every phase at zero. <paramref name="clock"/> gives the timestamps
    /// (<see cref="Stopwatch.GetTimestamp"/> by default, in <see cref="Stopwatch.Frequency"/> ticks a second).</summary>
    public static void Start(Func<long>? clock = null)
    {
        s_clock = clock ?? Stopwatch.GetTimestamp;
        s_thread = Environment.CurrentManagedThreadId;
        s_depth = 0;
        s_run++;
        s_current = FramePhase.Other;
        Array.Clear(s_ticks);
        s_since = s_clock();
        s_on = true;
    }

    /// <summary>Stops timing; what was taken stays readable until the next <see cref="Start"/>.</summary>
    public static void Stop()
    {
        if (!s_on) return;
        s_ticks[(int)s_current] += s_clock() - s_since;
        s_on = false;
    }

    /// <summary>Sets every phase back to zero while timing goes on (the phase now open starts again from now).</summary>
    public static void Clear()
    {
        Array.Clear(s_ticks);
        if (s_on) s_since = s_clock();
    }

    /// <summary>Clock ticks taken by <paramref name="phase"/> alone since the last start or clear (up to now while timing).</summary>
    public static long Ticks(FramePhase phase)
    {
        long ticks = s_ticks[(int)phase];
        if (s_on && phase == s_current) ticks += s_clock() - s_since;
        return ticks;
    }

    /// <summary>Enters <paramref name="phase"/> until the returned scope is disposed. Off the timing thread, or while
    /// nothing is timed, the scope does nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Scope Enter(FramePhase phase) => s_on ? Open(phase) : default;

    private static Scope Open(FramePhase phase)
    {
        if (Environment.CurrentManagedThreadId != s_thread) return default;
        if (s_depth == MaxDepth) throw new InvalidOperationException($"frame phases nested deeper than {MaxDepth}");
        long now = s_clock();
        s_ticks[(int)s_current] += now - s_since;
        s_stack[s_depth++] = s_current;
        s_current = phase;
        s_since = now;
        return new Scope(s_depth, s_run);
    }

    private static void Close(int depth, int run)
    {
        // Timing stopped or started again meanwhile: this scope's phase is not the one open.
        if (!s_on || run != s_run || depth != s_depth) return;
        long now = s_clock();
        s_ticks[(int)s_current] += now - s_since;
        s_current = s_stack[--s_depth];
        s_since = now;
    }

    /// <summary>An entered phase; disposing it goes back to the phase it was entered from.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly int _depth, _run;

        internal Scope(int depth, int run)
        {
            _depth = depth;
            _run = run;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Dispose()
        {
            if (_depth != 0) Close(_depth, _run);
        }
    }
}
