using System.Globalization;

namespace Rivo.Testing;

/// <summary>
/// A clock the tests move by hand: it starts at the real time and then stands still between
/// <see cref="Advance"/> calls, so a slow machine never moves it past a boundary a test relies on.
/// With <c>RIVO_TEST_CLOCK</c> set to a UTC instant ("2026-12-30T23:59:50Z") every such clock starts there instead:
/// a run of the suite a few seconds before a day's, a week's or a month's turn shows the tests whose result depends
/// on the hour they run at (run it with the process clock moved to the same instant, so what reads the device clock
/// agrees).
/// </summary>
public sealed class ManualTime : TimeProvider
{
    public const string StartVariable = "RIVO_TEST_CLOCK";

    private long _utcTicks = Start().UtcTicks;
    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref _utcTicks), TimeSpan.Zero);

    public void Advance(TimeSpan by)
    {
        Interlocked.Add(ref _utcTicks, by.Ticks);
        Moved?.Invoke();
    }

    /// <summary>Raised after each move (a <see cref="SharedClockFile"/> hands the new time on to server processes).</summary>
    public event Action? Moved;

    /// <summary>The instant <c>RIVO_TEST_CLOCK</c> names, else the real time; a value that does not parse stops the test.</summary>
    internal static DateTimeOffset Start()
    {
        string? text = Environment.GetEnvironmentVariable(StartVariable);
        if (string.IsNullOrWhiteSpace(text)) return DateTimeOffset.UtcNow;
        return DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var start)
            ? start
            : throw new InvalidOperationException(StartVariable + "='" + text + "' is not an instant (write it as 2026-12-30T23:59:50Z)");
    }
}
