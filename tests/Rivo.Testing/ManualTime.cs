namespace Rivo.Testing;

/// <summary>
/// A clock the tests move by hand: it starts at the real time and then stands still between
/// <see cref="Advance"/> calls, so a slow machine never moves it past a boundary a test relies on.
/// </summary>
public sealed class ManualTime : TimeProvider
{
    private long _utcTicks = DateTimeOffset.UtcNow.UtcTicks;
    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref _utcTicks), TimeSpan.Zero);

    public void Advance(TimeSpan by)
    {
        Interlocked.Add(ref _utcTicks, by.Ticks);
        Moved?.Invoke();
    }

    /// <summary>Raised after each move (a <see cref="SharedClockFile"/> hands the new time on to server processes).</summary>
    public event Action? Moved;
}
