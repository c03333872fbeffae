/*
 * Checks what becomes of an exception thrown by the callback that opens a screen.
 * PreloadUIPrefabsAsync must log it once, release its key and still hand it to a caller who awaits
 * the task. For a caller who drops the task, the test forces finalization and watches the
 * process-wide unobserved exception event for a second report.
 */
using System.Runtime.CompilerServices;
using Rivo.Engine;

namespace Rivo.Game.Tests.Ui;

public class ScreenOpenFailureTests : EngineTest
{
    private readonly GameMenu _menu = new GameObject("menu").AddComponent<GameMenu>();

    protected override void Cleanup()
    {
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
    }

    // Not inlined, so the dropped task is unreachable once this returns.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void OpenAndDropTheTask(string failure, bool withKey) =>
        _ = _menu.PreloadUIPrefabsAsync(withKey ? ["UIAssets/UIPrefabs/FailingUI"] : null, () => throw new InvalidOperationException(failure), null);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_open_is_logged_once_and_its_dropped_task_is_not_reported_again_later(bool withKey)
    {
        // The unique text separates this failure from tasks dropped by other tests, since the
        // event covers the whole process.
        string failure = "open failed " + Guid.NewGuid().ToString("N");
        var reportedLater = new List<string>();
        EventHandler<UnobservedTaskExceptionEventArgs> onUnobserved = (_, e) =>
        {
            // The event is raised on the finalizer thread, hence the lock.
            if (e.Exception.InnerExceptions.Any(x => x.Message == failure)) lock (reportedLater) reportedLater.Add(e.Exception.Message);
        };
        TaskScheduler.UnobservedTaskException += onUnobserved;
        try
        {
            OpenAndDropTheTask(failure, withKey);
            // An unobserved exception is reported only when the dropped task is finalized, so the
            // test must wait for finalizers before it looks.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        finally
        {
            TaskScheduler.UnobservedTaskException -= onUnobserved;
        }
        Assert.Empty(reportedLater);
        Assert.Single(Lines(LogLevel.Error), l => l.Contains(failure));
        Assert.Empty(_menu.preloadingUIPrefabs);
    }

    [Fact]
    public void An_awaiting_caller_still_sees_the_failure()
    {
        var e = Assert.Throws<InvalidOperationException>(() =>
            _menu.PreloadUIPrefabsAsync(["UIAssets/UIPrefabs/FailingUI"], () => throw new InvalidOperationException("broken"), null).GetAwaiter().GetResult());
        Assert.Equal("broken", e.Message);
    }
}
