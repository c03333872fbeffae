/*
 * Checks that one ReusedRoutine object can serve several runs, by letting a parent coroutine yield
 * the same counter twice. The parent claims a run with TryStart, then sets Count, then yields the
 * object; the body reads Count when the run begins. The shared lists and counters show what was
 * said, how many bodies were begun and in which frame the parent went on.
 */
using System.Collections;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Core;

public class ReusedRoutineTests : EngineTest
{
    private sealed class Host : Behaviour { }

    // Counts from 0 to Count - 1, a frame a number, and ends the run.
    private sealed class Counting : ReusedRoutine
    {
        public int Count;
        public int Bodies;
        public readonly List<int> Said = new();

        protected override IEnumerator Body()
        {
            Bodies++;
            while (true)
            {
                int n = Count;
                for (int i = 0; i < n; i++)
                {
                    Said.Add(i);
                    yield return null;
                }
                yield return EndOfRun;
            }
        }
    }

    private static IEnumerator Twice(Counting steps, List<string> parent, int stamp)
    {
        for (int run = 0; run < 2; run++)
        {
            Assert.True(steps.TryStart(stamp));
            steps.Count = run + 2;
            yield return steps;
            parent.Add($"after run {run} in frame {Time.FrameCount}");
        }
    }

    [Fact]
    public void Each_run_takes_its_own_arguments_on_the_same_body_and_the_parent_goes_on_in_the_frame_the_run_ends()
    {
        var steps = new Counting();
        var parent = new List<string>();
        var host = new GameObject("Host").AddComponent<Host>();
        int start = Time.FrameCount;
        host.StartRoutine(Twice(steps, parent, 1));
        Steps(10);

        Assert.Equal([0, 1, 0, 1, 2], steps.Said);
        Assert.Equal(1, steps.Bodies);
        // Run 0 has Count 2: it says 0 in the start frame, 1 a frame later, and ends in start + 2.
        // Run 1 begins in that same frame with Count 3, so it ends in start + 5.
        Assert.Equal([$"after run 0 in frame {start + 2}", $"after run 1 in frame {start + 5}"], parent);
        Assert.False(steps.IsRunning);
    }

    [Fact]
    public void A_run_left_half_done_by_a_stopped_routine_is_started_afresh_by_another_stamp_and_refused_to_its_own()
    {
        var steps = new Counting();
        var host = new GameObject("Host").AddComponent<Host>();
        var first = host.StartRoutine(Twice(steps, new List<string>(), 1));
        Step();
        first.Stop(); // in the middle of the first run
        Assert.True(steps.IsRunning);
        Assert.False(steps.TryStart(1));

        steps.Said.Clear();
        host.StartRoutine(Twice(steps, new List<string>(), 2));
        Steps(10);
        Assert.Equal([0, 1, 0, 1, 2], steps.Said);
        // The abandoned body counts one; stamp 2 begins a second, which then serves both of its
        // runs.
        Assert.Equal(2, steps.Bodies);
    }
}
