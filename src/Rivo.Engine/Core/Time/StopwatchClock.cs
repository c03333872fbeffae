/*
 * Counts seconds from this instance's construction, so Now starts near zero.
 */
namespace Rivo.Engine;

public sealed class StopwatchClock : IClock
{
    private readonly System.Diagnostics.Stopwatch _sw = System.Diagnostics.Stopwatch.StartNew();
    public double Now => _sw.Elapsed.TotalSeconds;
}
