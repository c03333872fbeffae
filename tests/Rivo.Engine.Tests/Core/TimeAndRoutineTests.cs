/*
 * Drives the engine loop frame by frame with chosen frame lengths and checks its clocks, fixed
 * steps, routines and awaited waits. Frame and fixed-step counts start at 0 in a test, so many
 * expectations are absolute numbers. A routine runs to its first wait inside StartRoutine and goes
 * on during later steps, and the logs join a name with the frame it ran in: "b1" is entry b in
 * frame 1. Time scale and capture step are process-wide settings that a test sets before it steps.
 */
using System.Collections;
using Rivo.Engine;

namespace Rivo.Engine.Tests.Core;

public class TimeAndRoutineTests : EngineTest
{
    /// <summary>
    /// Empty on purpose: routines need a behaviour to run on, and this one adds no effects of its
    /// own.
    /// </summary>
    private sealed class Host : Behaviour { }

    private static Host MakeHost() => new GameObject("host").AddComponent<Host>();

    /// <summary>
    /// The expected count is the whole number of 0.02 s steps in dt times scale: 0.04 at scale 2 is
    /// 0.08 s, so 4 steps, while 0.01 at scale 1 is too short for one.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]    // 0.05 → two steps, 0.01 carried
    [InlineData(0.04f, 2f, 4)]
    [InlineData(0.1f, 0f, 0)]
    [InlineData(0.01f, 1f, 0)]
    public void Fixed_steps_follow_scaled_time(float dt, float scale, int expectedSteps)
    {
        Time.TimeScale = scale;
        int before = EngineLoop.FixedStepCount;
        Loop.Step(dt);
        Assert.Equal(expectedSteps, EngineLoop.FixedStepCount - before);
    }

    [Fact]
    public void Leftover_time_carries_into_later_frames_and_long_frames_are_capped()
    {
        Steps(3, 0.015f); // 0.045 s → 2 steps
        Assert.Equal(2, EngineLoop.FixedStepCount);
        Loop.Step(5f);     // cut to a third of a second → 16 more steps (0.005 + 0.333)
        Assert.Equal(18, EngineLoop.FixedStepCount);
        // The unscaled delta still reports the full 5 s; the cut shows only in the scaled delta,
        // which is also what the fixed steps are fed from.
        Assert.Equal(5f, Time.UnscaledDeltaTime, 3);
        Assert.Equal(1f / 3f, Time.DeltaTime, 3);
    }

    [Theory]
    [InlineData(0.001f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_capture_step_moves_every_clock_by_itself_whatever_the_wall_clock_did(float wall)
    {
        // While this is above zero it replaces the frame length handed to Step, so even a wall
        // time of 0 moves the clocks.
        Time.CaptureDeltaTime = 0.025f;
        Time.TimeScale = 2f;
        int before = EngineLoop.FixedStepCount;
        for (int i = 0; i < 4; i++) Loop.Step(wall);
        Assert.Equal(0.025f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(0.1, Time.UnscaledTimeSinceStart, 4);
        Assert.Equal(0.2, Time.ScaledTimeSinceStart, 4);
        Assert.Equal(0.1, Time.RealtimeSinceStartup, 4); // a wait on real time counts the same steps
        // Four frames of 0.025 s at scale 2 make 0.2 s of scaled time, which is 10 steps of 0.02
        // s.
        Assert.Equal(10, EngineLoop.FixedStepCount - before);

        Time.CaptureDeltaTime = 0f; // back on the wall clock
        Loop.Step(0.04f);
        Assert.Equal(0.04f, Time.UnscaledDeltaTime, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.CaptureDeltaTime = -1f);
    }

    [Fact]
    public void Time_values_follow_the_scale()
    {
        Time.TimeScale = 2f;
        // Ten frames of 0.1 s give 1 s unscaled and 2 s scaled. The scaled delta of 0.2 s stays
        // below the cap of a third of a second, so nothing is cut.
        Steps(10, 0.1f);
        Assert.Equal(2f, Time.TimeSinceStart, 3);
        Assert.Equal(1f, Time.UnscaledTimeSinceStart, 3);
        Assert.Equal(0.2f, Time.DeltaTime, 4);
        Assert.Equal(10, Time.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
    }

    [Theory]
    [InlineData(1f, 50)]   // 1 s of scaled time at 1x: ~50 frames of 0.02
    [InlineData(2f, 25)]
    public void Scaled_waits_follow_the_time_scale(float scale, int expectedFrames)
    {
        Time.TimeScale = scale;
        bool done = false;
        MakeHost().StartRoutine(Wait());
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            done = true;
        }
        int frames = StepUntil(() => done, "the end of the wait", maxFrames: 500, seconds: 0.02f);
        // One frame more is accepted because the summed frame lengths are floating-point values
        // and may end just short of the full second.
        Assert.InRange(frames, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_stand_still_and_real_waits_go_on()
    {
        Time.TimeScale = 0f;
        bool scaled = false, real = false, frame = false;
        var host = MakeHost();
        host.StartRoutine(Scaled());
        host.StartRoutine(Real());
        host.StartRoutine(Frame());
        IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.1f);
            scaled = true;
        }
        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.1f);
            real = true;
        }
        IEnumerator Frame()
        {
            yield return null;
            frame = true;
        }
        // This is 0.4 s of real time, well past the 0.1 s wait, while scaled time gains nothing.
        // The wait on null counts frames and so ends in spite of the zero scale.
        Steps(20, 0.02f);
        Assert.False(scaled);
        Assert.True(real);
        Assert.True(frame);
    }

    [Fact]
    public void Routines_run_to_their_first_wait_at_once_and_resume_on_later_frames()
    {
        var log = new List<string>();
        var host = MakeHost();
        host.StartRoutine(Frames());
        IEnumerator Frames()
        {
            log.Add($"a{Time.FrameCount}");
            yield return null;
            log.Add($"b{Time.FrameCount}");
            yield return Nested();
            log.Add($"d{Time.FrameCount}");
        }
        IEnumerator Nested()
        {
            log.Add($"c{Time.FrameCount}");
            yield return new WaitForFixedUpdate();
            log.Add($"n{Time.FrameCount}");
        }
        // No frame has run yet, so "a0" can only come from StartRoutine itself.
        Assert.Equal(["a0"], log);
        Steps(3, 0.02f);
        // The nested iterator starts in the frame that yields it (c1). Its fixed-update wait ends
        // in frame 2, and the outer routine goes on in that same frame (d2) without losing one to
        // the return.
        Assert.Equal(["a0", "b1", "c1", "n2", "d2"], log);
    }

    [Fact]
    public void WaitUntil_and_waiting_on_another_routine()
    {
        bool flag = false, after = false, chained = false;
        var host = MakeHost();
        var first = host.StartRoutine(UntilFlag());
        host.StartRoutine(Chain());
        IEnumerator UntilFlag()
        {
            yield return new WaitUntil(() => flag);
            after = true;
        }
        IEnumerator Chain()
        {
            // Yielding a routine handle waits for that routine to end, so "chained" depends on the
            // flag only through the first routine.
            yield return first;
            chained = true;
        }
        Steps(3);
        Assert.False(after);
        flag = true;
        // Two frames leave room for the first routine to end and for the one waiting on it to
        // notice.
        Steps(2);
        Assert.True(after);
        Assert.True(chained);
    }

    [Fact]
    public void Stopping_one_or_all_and_deactivation_end_routines()
    {
        int a = 0, b = 0;
        var host = MakeHost();
        var ra = host.StartRoutine(Tick(() => a++));
        host.StartRoutine(Tick(() => b++));
        static IEnumerator Tick(Action step)
        {
            while (true)
            {
                step();
                yield return null;
            }
        }
        Steps(2);
        host.StopRoutine(ra);
        Steps(2);
        // One tick at the start and one in each of two frames make 3; the other routine gets two
        // frames more and reaches 5.
        Assert.Equal(3, a);
        Assert.Equal(5, b);
        Assert.False(ra.IsRunning);

        host.GameObject.SetActive(false);
        Steps(2);
        Assert.Equal(5, b);
        // Deactivating ends the routine instead of pausing it: nothing is left in the scheduler to
        // resume.
        Assert.Equal(0, RoutineScheduler.Count);
    }

    /// <summary>
    /// Logs its name and the frame number once per turn. It also waits after the last entry, so the
    /// routine ends one resume later than its final log line: with frames at 1, an entry in frame 0
    /// is followed by the end in frame 1.
    /// </summary>
    private static IEnumerator Ticks(List<string> log, string name, int frames, bool atEndOfFrame = false)
    {
        for (int i = 0; i < frames; i++)
        {
            log.Add($"{name}{Time.FrameCount}");
            yield return atEndOfFrame ? WaitForEndOfFrame.Instance : null;
        }
    }

    [Fact]
    public void A_routine_started_in_its_handle_reuses_the_object_only_once_the_last_one_ended()
    {
        var log = new List<string>();
        var host = MakeHost();
        // Reserved with its behaviour: an object that has not started, taken by the first start.
        Routine? handle = host.ReserveRoutine();
        var reserved = handle;
        Assert.False(reserved.IsRunning);
        // The handle goes in by reference because a start may either reuse the object in it or put
        // a new one there.
        var first = host.StartRoutine(Ticks(log, "a", 1), ref handle);
        Assert.Same(reserved, first);
        Assert.Same(first, handle);
        // The first frame ends the routine, as it only had its last wait left; by frame 2 its
        // object is free for the next start.
        Steps(2);
        Assert.False(first.IsRunning);

        var second = host.StartRoutine(Ticks(log, "b", 3), ref handle);
        Assert.Same(first, second);
        Assert.True(second.IsRunning);
        Steps(1);
        // Still running: the next start gets a routine of its own and the running one goes on.
        var third = host.StartRoutine(Ticks(log, "c", 2), ref handle);
        Assert.NotSame(second, third);
        Assert.Same(third, handle);
        Steps(3);
        // "b" starts in frame 2 and "c" in frame 3, after b's turn there. Both log for the last
        // time in frame 4, which shows that the third start did not disturb the second.
        Assert.Equal(["a0", "b2", "b3", "c3", "b4", "c4"], log);
        Assert.False(second.IsRunning);
        Assert.False(third.IsRunning);
    }

    [Fact]
    public void A_routine_stopped_and_started_again_in_one_pass_runs_once_a_frame_and_drops_its_old_nesting()
    {
        var log = new List<string>();
        var host = MakeHost();
        Routine? handle = null;
        IEnumerator Outer()
        {
            log.Add($"outer{Time.FrameCount}");
            yield return Ticks(log, "nested", 10);
        }
        IEnumerator Restarter()
        {
            yield return null;
            // The handle's routine comes later in this pass and is still on the running list, stopped.
            handle!.Stop();
            host.StartRoutine(Ticks(log, "new", 3, atEndOfFrame: true), ref handle);
        }
        // Has to start before the routine it restarts, so that it is resumed first in the pass of
        // frame 1.
        host.StartRoutine(Restarter());
        host.StartRoutine(Outer(), ref handle);
        Steps(4);
        // "new1" appears twice by design: once at the start and once at the end of frame 1, then
        // "new2" at the end of frame 2. A doubled entry on the running list would add lines, and
        // leftover nesting would log "nested1".
        Assert.Equal(["outer0", "nested0", "new1", "new1", "new2"], log);

        // Stopped inside its nested iterator, then started again once off the list: the new body runs from its top.
        log.Clear();
        var nested = host.StartRoutine(Outer(), ref handle);
        Steps(1);
        nested.Stop();
        // Gives the scheduler a frame to take the stopped routine off its list; the start below
        // then gets the same object back.
        Steps(1);
        var again = host.StartRoutine(Ticks(log, "fresh", 2), ref handle);
        Assert.Same(nested, again);
        Steps(2);
        Assert.Equal(["outer4", "nested4", "nested5", "fresh6", "fresh7"], log);
    }

    [Fact]
    public void A_failing_routine_is_logged_with_its_stack_and_only_it_ends()
    {
        using var errorLog = new LogCapture(LogLevel.Error);
        {
            int ticks = 0;
            var host = MakeHost();
            var bad = host.StartRoutine(Fails());
            host.StartRoutine(Ticks());
            IEnumerator Fails() { yield return null; throw new InvalidOperationException("routine broke"); }
            IEnumerator Ticks()
            {
                while (true)
                {
                    ticks++;
                    yield return null;
                }
            }
            Steps(3);
            Assert.True(bad.Faulted);
            Assert.False(bad.IsRunning);
            // One tick at the start and one in each of three frames, including the frame in which
            // the other routine threw.
            Assert.Equal(4, ticks);
            // The exception text does not contain the method name, so finding it shows that the
            // log carries more than the message.
            Assert.Contains(errorLog.Messages(), e => e.Contains("routine broke") && e.Contains(nameof(Fails)));
        }
    }

    [Fact]
    public void Async_methods_resume_on_the_main_thread_with_frame_and_time_delays()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var steps = new List<string>();
        async Task Flow()
        {
            steps.Add($"start{Time.FrameCount}");
            await EngineAsync.NextFrame();
            steps.Add($"frame{Time.FrameCount}");
            await EngineAsync.Delay(0.1f);
            steps.Add($"delay{Time.FrameCount}");
            // Work on a pool thread, counted as the engine's background work so that stepping waits for it.
            var pool = new TaskCompletionSource();
            // Counted before the task is queued, so there is no moment in which the work is
            // pending but the loop sees nothing to wait for.
            Loop.Context.BeginBackgroundWork();
            _ = Task.Run(() =>
            {
                Thread.Sleep(1);
                pool.SetResult(); // posts this method's continuation to the main thread before the count drops
                Loop.Context.EndBackgroundWork();
            });
            await pool.Task;
            // A failed check in here ends up in the task, and the test sees it through the success
            // check after the wait.
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            steps.Add("pool");
        }
        var task = Flow();
        StepUntil(() => task.IsCompleted, "the end of the async method", maxFrames: 40, seconds: 0.02f);
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        // The delay begins in frame 1 and 0.1 s takes five frames of 0.02 s, hence "delay6". The
        // pool entry carries no frame number, so its frame is left open.
        Assert.Equal(["start0", "frame1", "delay6", "pool"], steps);
    }

    [Theory]
    [InlineData("frame")]
    [InlineData("delay")]
    [InlineData("realtime delay")]
    [InlineData("until")]
    public void Cancelling_a_wait_on_the_main_thread_ends_the_awaiting_code_at_once_and_leaves_no_work_queued(string kind)
    {
        // The game's own code awaits under the main thread's context; a test method runs under the runner's.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Loop.Context);
        try
        {
            using var cts = new CancellationTokenSource();
            var steps = new List<string>();
            async Task Flow()
            {
                try
                {
                    await (kind switch
                    {
                        "frame" => EngineAsync.NextFrame(cts.Token),
                        "delay" => EngineAsync.Delay(3f, ct: cts.Token),
                        "realtime delay" => EngineAsync.Delay(3f, realtime: true, ct: cts.Token),
                        _ => EngineAsync.WaitUntil(() => false, cts.Token),
                    });
                    steps.Add("completed");
                }
                catch (OperationCanceledException)
                {
                    steps.Add("cancelled");
                }
            }
            // Runs up to the await before returning, so the wait is already registered when the
            // token is cancelled.
            var task = Flow();
            cts.Cancel();
            // No frame has run since the cancel, so the awaiting code must have been resumed from
            // within Cancel itself.
            Assert.Equal(["cancelled"], steps);
            Assert.True(task.IsCompletedSuccessfully);
            Assert.Equal(0, Loop.Context.PendingCount);
            // Later frames must not complete the cancelled wait a second time.
            Steps(3);
            Assert.Equal(["cancelled"], steps);
        }
        finally
        {
            // The context belongs to the thread, which the test runner goes on using after this
            // test.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    [Fact]
    public void Code_resumed_by_a_frame_wait_that_waits_again_waits_for_a_later_frame()
    {
        var frames = new List<int>();
        async Task Flow()
        {
            await EngineAsync.NextFrame();
            frames.Add(Time.FrameCount);
            // This wait is added while the loop is busy resuming waits. Its condition is false in
            // the current frame and true in the next, so it has to end exactly one frame later.
            await EngineAsync.WaitUntil(() => frames.Count > 0 && Time.FrameCount > frames[0]);
            frames.Add(Time.FrameCount);
        }
        var task = Flow();
        StepUntil(() => task.IsCompleted, "the end of the async method", maxFrames: 10);
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    [Fact]
    public void Async_time_delay_stands_still_at_time_scale_zero_unless_realtime()
    {
        Time.TimeScale = 0f;
        var scaled = EngineAsync.Delay(0.05f);
        var real = EngineAsync.Delay(0.05f, realtime: true);
        // Makes 0.2 s of real time, four times the delay; with the scale at zero only the realtime
        // delay can end.
        Steps(10, 0.02f);
        Assert.False(scaled.IsCompleted);
        Assert.True(real.IsCompleted);
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_only_its_routine_and_the_frame_goes_on()
    {
        using var errorLog = new LogCapture(LogLevel.Error);
        {
            bool armed = false;
            var host = MakeHost();
            var later = host.StartRoutine(Later());
            // The condition is harmless while the routine starts and throws only once armed, so
            // the failure falls inside a frame and not inside StartRoutine.
            IEnumerator Later() { yield return new WaitUntil(() => armed ? throw new InvalidOperationException("cond broke") : false); }
            Routine? atOnce = null;
            // This condition throws as soon as it is checked. StartRoutine still has to return a
            // routine, marked as faulted, and not pass the exception to its caller.
            var start = Record.Exception(() => atOnce = host.StartRoutine(AtOnce()));
            IEnumerator AtOnce() { yield return new WaitWhile(() => throw new InvalidOperationException("cond broke at once")); }
            int ticks = 0;
            host.StartRoutine(Ticks());
            IEnumerator Ticks()
            {
                while (true)
                {
                    ticks++;
                    yield return null;
                }
            }
            bool lateRan = false;
            // This hook comes late in the frame, so reaching it shows that the failure did not cut
            // the frame short.
            EngineHooks.AfterLateUpdate += OnLate;
            void OnLate() => lateRan = true;
            try
            {
                armed = true;
                var step = Record.Exception(() => Loop.Step(0.02f));
                Assert.Null(start);
                Assert.Null(step);
            }
            finally { EngineHooks.AfterLateUpdate -= OnLate; }

            Assert.True(lateRan);
            Assert.True(later.Faulted);
            Assert.False(later.IsRunning);
            Assert.True(atOnce!.Faulted);
            // One tick at the start and one in the frame where the other routine failed.
            Assert.Equal(2, ticks);
            Assert.Contains(errorLog.Messages(), e => e.Contains("cond broke"));
            Assert.Contains(errorLog.Messages(), e => e.Contains("cond broke at once"));
        }
    }

    [Fact]
    public void Long_sessions_keep_the_frame_and_fixed_clocks_together()
    {
        // an hour and a half of play in frames of 0.3 s (15 fixed steps each)
        const int frames = 18000;
        Steps(frames, 0.3f);
        // Uses the exact value of the float handed to the steps, since 0.3f is not quite 0.3 and
        // the difference adds up over 18000 frames.
        double expected = frames * (double)0.3f;
        // Guards against clocks summed in single precision, which at around 5400 s would have
        // drifted by far more than 0.01 s.
        Assert.InRange(Time.TimeSinceStart, expected - 0.01, expected + 0.01);
        Assert.InRange(Time.UnscaledTimeSinceStart, expected - 0.01, expected + 0.01);
        // The fixed clock may trail the frame clock by the part of a step still carried over, but
        // must not run ahead of it beyond rounding.
        Assert.InRange(Time.FixedTimeSinceStart, Time.TimeSinceStart - Time.FixedDeltaTime, Time.TimeSinceStart + 0.001f);
        // The last step may still be waiting in the carried time because of rounding, so one fewer
        // than 270000 is accepted.
        Assert.InRange(EngineLoop.FixedStepCount, frames * 15 - 1, frames * 15);
    }

    [Fact]
    public void Posting_from_another_thread_runs_on_the_next_frame()
    {
        int ranOn = -1;
        var t = new Thread(() => Loop.Context.Post(_ => ranOn = Environment.CurrentManagedThreadId, null));
        t.Start();
        // Once the thread has ended the post has certainly been made, so the -1 below means queued
        // and not yet run.
        t.Join();
        Assert.Equal(-1, ranOn);
        Steps(1);
        // The callback has to run on the thread that steps the loop, not on the one that posted
        // it.
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }
}
