/*
 * Tests the helpers that defer work: three static dispatcher queues, TimerDelay and JobHelper, all
 * driven by stepping engine frames by hand. A test queues work, often checks that nothing has run
 * yet, then steps frames of chosen length and checks what ran and in which order. The battle
 * queues take work only between Start and Stop and stand still at time scale zero. Because the
 * queues are static, their tests stop them at both ends. The job tests use gates to fix whether a
 * job ends before, during or after a frame.
 */
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Core;

public class TaskQueueTests : EngineTest
{
    public TaskQueueTests()
    {
        // Start-scene set-up: one of each queue, the battle queues stopped as before a battle (a battle an earlier
        // test started and never ended leaves them running).
        _ = MainThreadDispatcher.Instance;
        // Reading Instance creates the dispatcher if there is none, which the destroy test further
        // down also relies on.
        _ = GameTaskDispatcher.Instance;
        _ = GameDeadTaskDispatcher.Instance;
        GameTaskDispatcher.Stop();
        GameDeadTaskDispatcher.Stop();
    }

    /// <summary>
    /// Stopping discards pending work, so nothing queued here can run in a later test; it happens
    /// before the base class tears down.
    /// </summary>
    public override void Dispose()
    {
        GameTaskDispatcher.Stop();
        GameDeadTaskDispatcher.Stop();
        base.Dispose();
    }

    [Fact]
    public void Actions_from_worker_threads_run_once_on_the_main_thread_in_lock_order()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int value, int thread)>();
        var workers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
        {
            for (int i = 0; i < 25; i++)
            {
                // Encodes worker and position: 307 is worker 3, item 7, and value / 100 gives the
                // worker back. The local copy matters too, since a lambda capturing i would read
                // its value at run time, after the loop has moved on.
                int v = w * 100 + i;
                MainThreadDispatcher.AddTask(() => ran.Add((v, Environment.CurrentManagedThreadId)));
            }
        })).ToArray();
        foreach (var t in workers) t.Start();
        // Joining first means that all 100 actions are queued, so the empty list proves that none
        // ran on a worker. It also makes the unsynchronised list usable, as only the stepping
        // thread adds to it.
        foreach (var t in workers) Assert.True(t.Join(HangGuard.Limit));
        Assert.Empty(ran);

        Step();
        Assert.Equal(100, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.thread));
        // each worker's actions keep their own order
        for (int w = 0; w < 4; w++)
        {
            var mine = ran.Where(r => r.value / 100 == w).Select(r => r.value).ToList();
            Assert.Equal(mine.OrderBy(x => x), mine);
        }
        // A second frame shows that executed actions were taken off the queue.
        Step();
        Assert.Equal(100, ran.Count);
    }

    [Fact]
    public void An_action_queued_by_a_running_action_runs_in_the_next_frame_and_failures_do_not_stop_the_queue()
    {
        var order = new List<string>();
        MainThreadDispatcher.AddTask(() =>
        {
            order.Add("first");
            // Work queued by a running action must wait for the next frame; otherwise an action
            // that requeues itself would keep one frame going forever.
            MainThreadDispatcher.AddTask(() => order.Add("queued inside"));
        });
        MainThreadDispatcher.AddTask(() => throw new InvalidOperationException("action failed"));
        MainThreadDispatcher.AddTask(() => order.Add("after failure"));
        Step();
        Assert.Equal(["first", "after failure"], order);
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("action failed"));
        Step();
        Assert.Equal(["first", "after failure", "queued inside"], order);
    }

    [Fact]
    public void Battle_queues_accept_nothing_while_stopped_and_stopping_discards_pending_work()
    {
        int ran = 0;
        // The constructor left the battle queues stopped, so these three are dropped, not held
        // back until Start.
        GameTaskDispatcher.AddTask(() => ran++);
        GameTaskDispatcher.AddTask(0.1f, () => ran++);
        GameDeadTaskDispatcher.AddTask(() => ran++);
        GameTaskDispatcher.Start();
        GameDeadTaskDispatcher.Start();
        Step();
        Assert.Equal(0, ran);

        GameTaskDispatcher.AddTask(() => ran++);
        GameDeadTaskDispatcher.AddTask(() => ran++);
        Step();
        Assert.Equal(2, ran);

        GameTaskDispatcher.AddTask(() => ran++);
        GameTaskDispatcher.AddTask(0.05f, () => ran++);
        GameDeadTaskDispatcher.AddTask(() => ran++);
        GameTaskDispatcher.Stop();
        GameDeadTaskDispatcher.Stop();
        GameTaskDispatcher.Start();
        GameDeadTaskDispatcher.Start();
        Steps(10);
        Assert.Equal(2, ran);
        Assert.Equal(0, GameTaskDispatcher.PendingDelayedCount);
    }

    /// <summary>
    /// Each update subtracts the frame time clamped to 1/240 to 1/12 s. A delay of 0.25 with
    /// one-second frames needs three steps of 1/12. A delay of 0.01 with 0.001 frames has 0.0083 s
    /// counted after two updates and 0.0125 s after three, so it runs at the third.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.05f, 2)]    // runs at the second update
    [InlineData(0f, 0.05f, 1)]      // a delay of 0 runs at the next update
    [InlineData(-1f, 0.05f, 1)]
    [InlineData(0.25f, 1.0f, 3)]    // a stall of one second advances the battle clock by only 1/12 s
    [InlineData(0.01f, 0.001f, 3)]  // very short frames count as a quarter frame (1/240 s)
    public void Delayed_battle_tasks_count_down_by_the_clamped_frame_time(float delay, float frame, int expectedUpdate)
    {
        GameTaskDispatcher.Start();
        int ranAt = -1;
        // Frames are counted from here, so the result is the number of updates since queueing; -1
        // marks a task that has not run.
        int start = Time.FrameCount;
        GameTaskDispatcher.AddTask(delay, () => ranAt = Time.FrameCount - start);
        StepUntil(() => ranAt >= 0, "the delayed task", maxFrames: 10, seconds: frame);
        Assert.Equal(expectedUpdate, ranAt);
    }

    [Fact]
    public void The_battle_queues_stand_still_while_the_time_scale_is_zero()
    {
        GameTaskDispatcher.Start();
        GameDeadTaskDispatcher.Start();
        var ran = new List<string>();
        GameTaskDispatcher.AddTask(0.05f, () => ran.Add("delayed"));
        GameTaskDispatcher.AddTask(() => ran.Add("queued"));
        GameDeadTaskDispatcher.AddTask(() => ran.Add("dead"));
        Time.TimeScale = 0f;
        // 1.5 s of real time pass, far beyond the 0.05 s delay, and the task must be still pending
        // rather than run or dropped.
        Steps(30, 0.05f);
        Assert.Empty(ran);
        Assert.Equal(1, GameTaskDispatcher.PendingDelayedCount);

        Time.TimeScale = 1f;
        Step(0.05f);
        // False sorts before true and OrderBy is stable, so "delayed" moves to the end while the
        // others keep their order. The check thus leaves open when the delayed task ran, but
        // requires "queued" before "dead".
        Assert.Equal(["queued", "dead", "delayed"], ran.OrderBy(x => x == "delayed").ToList());
    }

    [Fact]
    public void A_failing_battle_task_is_logged_and_the_others_run()
    {
        GameTaskDispatcher.Start();
        int ran = 0;
        // A delay of 0 still uses the delayed list, while the overload without a delay uses the
        // plain queue. Each gets one failing and one working task, so the expected count of 2
        // covers both.
        GameTaskDispatcher.AddTask(0f, () => throw new InvalidOperationException("task failed"));
        GameTaskDispatcher.AddTask(0f, () => ran++);
        GameTaskDispatcher.AddTask(() => throw new InvalidOperationException("queued failed"));
        GameTaskDispatcher.AddTask(() => ran++);
        Step();
        Assert.Equal(2, ran);
        var errors = Lines(LogLevel.Error);
        Assert.Contains(errors, l => l.Contains("task failed"));
        Assert.Contains(errors, l => l.Contains("queued failed"));
    }

    [Fact]
    public void Destroying_a_dispatcher_empties_its_lists_and_a_new_one_can_be_made()
    {
        GameTaskDispatcher.Start();
        int ran = 0;
        GameTaskDispatcher.AddTask(1f, () => ran++);
        MainThreadDispatcher.AddTask(() => ran++);
        EngineObject.DestroyImmediate(GameTaskDispatcher.Instance!.GameObject);
        EngineObject.DestroyImmediate(MainThreadDispatcher.Instance!.GameObject);
        Step();
        Assert.False(GameTaskDispatcher.IsStarted);
        Assert.NotNull(GameTaskDispatcher.Instance);
        Assert.NotNull(MainThreadDispatcher.Instance);
        // Frames now run on the newly made dispatchers, so any action carried over from the
        // destroyed ones would show in the count.
        Steps(100);
        Assert.Equal(0, ran);
    }
}

public class TimerDelayTests : EngineTest
{
    private readonly GameRegistrations _registrations = new();

    protected override void Cleanup() => _registrations.Dispose();

    public TimerDelayTests()
    {
        GameLauncher.ResetForRestart();
        GameBootstrap.RegisterScenes();
        // The start scene supplies the GameLoader object on which TimerDelay runs its routines.
        SceneManager.LoadScene(GameLoader.StartSceneName);
    }

    [Fact]
    public void Real_time_tasks_keep_their_timing_at_time_scale_zero_and_game_time_tasks_wait()
    {
        var ran = new List<string>();
        Time.TimeScale = 0f;
        TimerDelay.Schedule(0.5f, () => ran.Add("real"));
        TimerDelay.ScheduleRealTime(0.5f, () => ran.Add("realtime"));
        TimerDelay.ScheduleTime(0.5f, () => ran.Add("game"));
        // 0.3 s is short of the 0.5 s delay and the next step reaches 0.6 s. Game time only starts
        // to add up once the scale is 1 again, so that task needs the same two steps later.
        Step(0.3f);
        Assert.Empty(ran);
        Step(0.3f);
        Assert.Equal(["real", "realtime"], ran);
        Steps(5, 0.3f);
        Assert.Equal(2, ran.Count);

        Time.TimeScale = 1f;
        Step(0.3f);
        Assert.Equal(2, ran.Count);
        Step(0.3f);
        Assert.Equal(["real", "realtime", "game"], ran);
    }

    [Fact]
    public void A_delay_of_zero_runs_at_the_next_frame()
    {
        int ran = 0;
        TimerDelay.Schedule(0f, () => ran++);
        // A negative delay behaves like zero: the call waits for the next frame and is not made
        // inline.
        TimerDelay.ScheduleTime(-1f, () => ran++);
        Assert.Equal(0, ran);
        Step();
        Assert.Equal(2, ran);
    }

    [Fact]
    public void Delayed_calls_run_on_the_start_up_object_and_survive_its_absence()
    {
        var r = TimerDelay.Schedule(1f, () => { });
        Assert.Same(GameLoader.Instance, r.Owner);

        EngineObject.DestroyImmediate(GameLoader.Instance!.GameObject);
        int ran = 0;
        var free = TimerDelay.Schedule(0.1f, () => ran++);
        Assert.Null(free.Owner); // no start-up object: a free routine, with a warning
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("[TimerDelay]"));
        Steps(2, 0.1f);
        Assert.Equal(1, ran);
    }
}

public class JobHelperTests : EngineTest
{
    /// <summary>
    /// Counts disposals, so the tests can show that the owner is told exactly once.
    /// </summary>
    private sealed class Owner : IJobDisposable
    {
        public int Disposed;
        public void OnDispose() => Disposed++;
    }

    [Fact]
    public void A_job_is_completed_after_the_updates_of_the_frame_it_finished_in()
    {
        var owner = new Owner();
        var results = new int[64];
        var handle = Jobs.Schedule(results.Length, 8, i => results[i] = i * 2);
        // Waiting here makes the job certainly finished before the frame, so FramesTaken is 0
        // without depending on worker speed.
        handle.Complete(); // finished before the frame
        var completed = new List<JobExecution>();
        var exec = JobHelper.AddScheduledJob(owner, handle, e => completed.Add(e), tag: "double");
        Assert.Equal("double", exec.JobTag);
        Step();
        Assert.Equal([exec], completed);
        Assert.False(exec.JobWorking);
        Assert.Equal(0, exec.FramesTaken);
        Assert.Equal(1, JobHelper.GetInstance().CompletedCount);
        Assert.False(exec.Complete()); // not working any more

        JobHelper.ClearAndDisposeCompletedJobs();
        Assert.Equal(1, owner.Disposed);
        // The clear above already disposed this execution; disposing it again must not notify the
        // owner a second time.
        exec.Dispose();
        Assert.Equal(1, owner.Disposed);
    }

    [Fact]
    public void A_job_asked_to_complete_at_frame_end_is_waited_for()
    {
        using var gate = new ManualResetEventSlim(false);
        int done = 0;
        var handle = Jobs.Schedule(1, 1, _ =>
        {
            gate.Wait(HangGuard.Limit);
            Interlocked.Increment(ref done);
        });
        bool called = false;
        var exec = JobHelper.AddScheduledJob(null, handle, _ => called = true, completeImmediatelly: true);
        Assert.False(string.IsNullOrEmpty(exec.JobTag));
        // The gate has to be opened from another thread, because Step blocks the test thread until
        // the job ends. Without the frame-end request the job would simply stay scheduled, as in
        // the next test.
        _ = Task.Run(async () =>
        {
            await Task.Delay(50);
            gate.Set();
        });
        Step();
        Assert.True(called);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Unfinished_jobs_stay_scheduled_and_are_disposed_without_callback_when_the_helper_goes()
    {
        using var gate = new ManualResetEventSlim(false);
        var owner = new Owner();
        var handle = Jobs.Schedule(1, 1, _ => gate.Wait(HangGuard.Limit));
        bool called = false;
        var exec = JobHelper.AddScheduledJob(owner, handle, _ => called = true);
        Steps(3);
        Assert.True(exec.JobWorking);
        // The first frame counts as 0, so three frames give 2.
        Assert.Equal(2, exec.FramesTaken);
        // Opened before the helper is destroyed, so a teardown that waits for the job can finish.
        // The owner is still disposed, but the callback is not called.
        gate.Set();
        EngineObject.DestroyImmediate(JobHelper.GetInstance().GameObject);
        Assert.False(called);
        Assert.Equal(1, owner.Disposed);
    }
}
