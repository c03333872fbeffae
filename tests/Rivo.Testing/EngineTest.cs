using Rivo.Engine;

namespace Rivo.Testing;

/// <summary>
/// The base of a test class that runs the engine: a fresh <see cref="TestEngine"/> and a capture of every log
/// line per test, both disposed after it.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest(IEnginePlatform? platform = null)
    {
        Harness = new TestEngine(platform);
    }

    protected TestEngine Harness { get; }
    protected ManualClock Clock => Harness.Clock;
    protected EngineLoop Loop => Harness.Loop;

    /// <summary>Every log line written during the test.</summary>
    protected LogCapture Logs { get; } = new();

    /// <summary>The messages logged during the test, of one level or of all.</summary>
    protected List<string> Lines(LogLevel? level = null) => Logs.Messages(level);

    protected void Step(float seconds = TestEngine.Frame) => Harness.Step(seconds);

    protected void Steps(int count, float seconds = TestEngine.Frame) => Harness.Steps(count, seconds);

    /// <summary>Steps until the condition holds (see <see cref="TestHarness.StepUntil"/>); a failure shows the last log lines.</summary>
    protected int StepUntil(Func<bool> condition, string what, int maxFrames = TestEngine.DefaultMaxFrames, float seconds = TestEngine.Frame) =>
        Harness.StepUntil(condition, what, maxFrames, seconds, () => Logs.Tail());

    /// <summary>Runs before the engine is disposed.</summary>
    protected virtual void Cleanup() { }

    private FastPath? _fastPathsBefore;

    /// <summary>Turns <paramref name="mechanisms"/> on for this test whatever the switch board started with (a
    /// mechanism's own tests hold it to its plain form in the same run, also in the pass with every fast path off);
    /// the board is as it was after the test.</summary>
    protected void RunsFastPath(FastPath mechanisms)
    {
        _fastPathsBefore ??= FastPaths.On;
        FastPaths.On |= mechanisms;
    }

    public virtual void Dispose()
    {
        if (_fastPathsBefore is { } before) FastPaths.On = before;
        Cleanup();
        Logs.Dispose();
        Harness.Dispose();
        GC.SuppressFinalize(this);
    }
}
