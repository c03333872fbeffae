using Rivo.Engine;
using Xunit;

namespace Rivo.Testing;

/// <summary>
/// A fresh engine loop on a manual clock for one test (headless unless another platform is given), with the
/// step helpers every test uses. Frames advance only when the test steps them, and before each frame of
/// <see cref="StepUntil"/> the work the engine runs off the main thread (file reads of resource loads) is
/// waited for, so the number of frames a condition takes is the same on any machine, cold or loaded.
/// </summary>
public sealed class TestEngine : IDisposable
{
    /// <summary>
    /// When set (by a test assembly's module initializer, before its tests run), each engine unregisters on dispose
    /// the resources and scenes registered while it ran, so no test finds what an earlier one registered. A test
    /// assembly whose tests keep tables loaded from one test to the next must leave it off: the looks those tables
    /// registered when they loaded would be gone while the tables stay.
    /// </summary>
    public static bool TakesBackRegistrations { get; set; }

    private readonly EngineRegistrations? _registrations = TakesBackRegistrations ? new() : null;

    /// <summary>One frame at 60 frames per second.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The frame budget of <see cref="StepUntil"/> when none is given: 50 seconds of game time at 60 frames per
    /// second. It is only a hang guard: a wait on the default budget also goes on until <see cref="HangGuard.Limit"/>
    /// has passed, since what it waits for may come from outside the loop (a server's push), which a loaded machine
    /// delays by any number of frames. A budget given by the caller is a count of frames and holds as given.
    /// </summary>
    public const int DefaultMaxFrames = 3000;

    // Only a hang guard for background work that never ends (a deadlock); it is no frame budget.
    private static readonly TimeSpan s_backgroundHang = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Run by each new engine, after the loop is made: a test assembly adds here the state of its own that outlives
    /// a test (a process-wide singleton's flags), so every test starts from it as a fresh run would, whatever an
    /// earlier test left behind.
    /// </summary>
    public static event Action? Starting;

    public TestEngine(IEnginePlatform? platform = null)
    {
        Loop = new EngineLoop(platform ?? new HeadlessPlatform(), Clock);
        Starting?.Invoke();
    }

    public ManualClock Clock { get; } = new();
    public EngineLoop Loop { get; }

    /// <summary>Runs one frame of <paramref name="seconds"/>.</summary>
    public void Step(float seconds = Frame) => Loop.Step(seconds);

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="seconds"/> each.</summary>
    public void Steps(int count, float seconds = Frame)
    {
        for (int i = 0; i < count; i++) Loop.Step(seconds);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds and returns how many were run (0 when it held
    /// already); fails naming <paramref name="what"/> and the frames run when it still does not hold after
    /// <paramref name="maxFrames"/>. <paramref name="details"/> adds context to the failure (recent log lines).
    /// </summary>
    public int StepUntil(Func<bool> condition, string what, int maxFrames = DefaultMaxFrames, float seconds = Frame,
        Func<string>? details = null)
    {
        int frames = 0;
        var guard = maxFrames == DefaultMaxFrames ? System.Diagnostics.Stopwatch.StartNew() : null;
        while (!condition())
        {
            if (frames >= maxFrames && (guard is null || guard.Elapsed >= HangGuard.Limit))
                Assert.Fail($"{what}: not reached after {frames} frames of {seconds.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture)} s" + Details(details));
            if (!Loop.Context.WaitForBackgroundWork(s_backgroundHang))
                Assert.Fail($"{what}: background work still running after {s_backgroundHang.TotalMinutes} minutes, {frames} frames in" + Details(details));
            Loop.Step(seconds);
            frames++;
        }
        return frames;
    }

    /// <summary>Runs frames until the task ends and returns its result (its exception is thrown).</summary>
    public T Run<T>(Task<T> task, string what = "the task", int maxFrames = DefaultMaxFrames)
    {
        StepUntil(() => task.IsCompleted, what, maxFrames);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Runs frames until the task ends (its exception is thrown).</summary>
    public void Run(Task task, string what = "the task", int maxFrames = DefaultMaxFrames)
    {
        StepUntil(() => task.IsCompleted, what, maxFrames);
        task.GetAwaiter().GetResult();
    }

    private static string Details(Func<string>? details) => details is null ? "" : "\n" + details();

    public void Dispose()
    {
        Loop.Dispose();
        _registrations?.Dispose();
    }
}
