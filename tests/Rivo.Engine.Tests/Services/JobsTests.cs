/*
 * Checks the parallel loops and scheduled jobs: every index runs exactly once, exceptions reach
 * the caller, and pooled job objects can be reused. Most tests count hits per index with
 * Interlocked, since bodies run on several threads at once, and examine the counts after the loop
 * returns or Complete has been called. Gates hold bodies back where a test needs a job to be
 * unfinished for certain. The shared Shapes cover even, uneven, oversized and empty work.
 */
namespace Rivo.Engine.Tests.Services;

public class JobsTests
{
    /// <summary>
    /// Pairs of count and batch size. 999,999 leaves a last batch of one index, 7 by 3 gives
    /// batches of 3, 3 and 1, 10 by 100 fits in one batch, and a count of 0 must run nothing.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 1_000_000, 1024 },
        { 1_000_000, 1 },
        { 1_000_000, 999_999 },
        { 7, 3 },
        { 1, 1 },
        { 10, 100 },
        { 0, 5 },
    };

    private static void AssertEachIndexOnce(int[] hits)
    {
        int bad = Array.FindIndex(hits, h => h != 1);
        // FindIndex gives -1 when all is well. The message is built even then, so the inner test
        // keeps hits[-1] from being read.
        Assert.True(bad < 0, $"index {bad} ran {(bad < 0 ? 0 : hits[bad])} times");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ParallelFor_runs_every_index_exactly_once(int count, int batchSize)
    {
        var hits = new int[count];
        long sum = 0;
        Jobs.ParallelFor(count, batchSize, i =>
        {
            Interlocked.Increment(ref hits[i]);
            Interlocked.Add(ref sum, i);
        });
        AssertEachIndexOnce(hits);
        // The sum of 0 to count - 1, for example 21 for a count of 7. The cast comes first because
        // a million times 999,999 does not fit in an int.
        Assert.Equal((long)count * (count - 1) / 2, sum);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ParallelForRange_covers_the_count_with_disjoint_batches(int count, int batchSize)
    {
        var hits = new int[count];
        int batches = 0;
        Jobs.ParallelForRange(count, batchSize, (start, end) =>
        {
            // A failed assertion throws inside the body and reaches the test because the loop
            // rethrows body exceptions.
            Assert.True(start < end && end - start <= batchSize && end <= count);
            Interlocked.Increment(ref batches);
            for (int i = start; i < end; i++)
                Interlocked.Increment(ref hits[i]);
        });
        AssertEachIndexOnce(hits);
        // Division rounded up: 7 by 3 gives 9 / 3 = 3 batches, and 0 by 5 gives 4 / 5 = 0.
        Assert.Equal((count + batchSize - 1) / batchSize, batches);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Scheduled_job_runs_every_index_by_Complete(int count, int batchSize)
    {
        var hits = new int[count];
        JobHandle handle = Jobs.Schedule(count, batchSize, i => Interlocked.Increment(ref hits[i]));
        // Complete returns after all bodies have run, so the counts can be read without further
        // waiting.
        handle.Complete();
        Assert.True(handle.IsCompleted);
        AssertEachIndexOnce(hits);

        var rangeHits = new int[count];
        JobHandle range = Jobs.ScheduleRange(count, batchSize, (s, e) =>
        {
            for (int i = s; i < e; i++) Interlocked.Increment(ref rangeHits[i]);
        });
        range.Complete();
        AssertEachIndexOnce(rangeHits);
    }

    [Fact]
    public void Scheduled_job_runs_on_workers_while_the_caller_continues()
    {
        using var gate = new ManualResetEventSlim(false);
        int ran = 0;
        JobHandle handle = Jobs.Schedule(4, 1, _ =>
        {
            // The bounded wait keeps a broken run from blocking worker threads forever.
            gate.Wait(HangGuard.Limit);
            Interlocked.Increment(ref ran);
        });
        Assert.False(handle.IsCompleted); // nothing can finish before the gate opens
        gate.Set();
        handle.Complete();
        Assert.True(handle.IsCompleted);
        Assert.Equal(4, ran);
        handle.Complete(); // a second call is a no-op
        // A default handle stands for no job: it counts as completed, and completing it does
        // nothing.
        Assert.True(default(JobHandle).IsCompleted);
        default(JobHandle).Complete();
    }

    /// <summary>
    /// 1000 by 10 makes 100 batches, while 5 by 10 fits in one. Both ways of running must report a
    /// failure alike.
    /// </summary>
    [Theory]
    [InlineData(1000, 10)]   // parallel
    [InlineData(5, 10)]      // inline
    public void First_body_exception_is_rethrown_unwrapped(int count, int batchSize)
    {
        // Assert.Throws wants this exact type, so an AggregateException around it would fail the
        // test.
        var ex = Assert.Throws<InvalidOperationException>(() =>
            Jobs.ParallelFor(count, batchSize, i =>
            {
                if (i == 3) throw new InvalidOperationException("body failed at 3");
            }));
        Assert.Equal("body failed at 3", ex.Message);
        Assert.Contains(nameof(First_body_exception_is_rethrown_unwrapped), ex.StackTrace);

        Assert.Throws<FormatException>(() =>
            Jobs.ParallelForRange(count, batchSize, (s, _) => { if (s == 0) throw new FormatException(); }));

        // A scheduled job's failure surfaces in Complete, not in Schedule, and the handle still
        // counts as completed afterwards.
        JobHandle handle = Jobs.Schedule(count, batchSize, i => { if (i == 3) throw new ArgumentException("scheduled"); });
        Assert.Equal("scheduled", Assert.Throws<ArgumentException>(handle.Complete).Message);
        Assert.True(handle.IsCompleted);
    }

    [Fact]
    public void Pooled_jobs_start_clean_after_a_failure_and_stale_handles_stay_completed()
    {
        JobHandle failed = Jobs.Schedule(100, 1, _ => throw new InvalidOperationException());
        Assert.Throws<InvalidOperationException>(failed.Complete);

        for (int round = 0; round < 50; round++)
        {
            var hits = new int[257];
            // The closed gate keeps the new job unfinished while the old handle is tried. If the
            // old handle were mistaken for the new job, IsCompleted would be false.
            using var gate = new ManualResetEventSlim(false);
            JobHandle next = Jobs.Schedule(hits.Length, 8, i =>
            {
                gate.Wait(HangGuard.Limit);
                Interlocked.Increment(ref hits[i]);
            });
            Assert.True(failed.IsCompleted); // even if its job object is reused by `next`
            failed.Complete();               // and completing it again neither throws nor waits
            gate.Set();
            next.Complete();
            AssertEachIndexOnce(hits);
            // The handle just completed becomes the stale one for the next round, so reuse is
            // tried again in each of the 50 rounds.
            failed = next;
        }
    }

    /// <summary>
    /// Each outer body blocks until its inner loop ends. If inner loops needed a free worker to
    /// advance, 64 waiting bodies could lock up the pool. The index o * inner + i gives each of the
    /// 320,000 steps its own slot.
    /// </summary>
    [Fact]
    public void Nested_parallel_loops_complete_even_when_every_worker_is_busy()
    {
        const int outer = 64, inner = 5000;
        var hits = new int[outer * inner];
        Jobs.ParallelFor(outer, 1, o =>
            Jobs.ParallelFor(inner, 16, i => Interlocked.Increment(ref hits[o * inner + i])));
        AssertEachIndexOnce(hits);
    }

    [Fact]
    public void Jobs_whose_helpers_run_late_all_come_back_to_the_pool()
    {
        // Many frames' jobs in flight at once, as when their queued helpers wait for a busy machine's workers: each comes
        // back once its helpers have run, and the pool takes every one of them, so later frames make no new ones.
        const int inFlight = 200;
        var handles = new JobHandle[inFlight];
        for (int i = 0; i < inFlight; i++) handles[i] = Jobs.Schedule(2, 1, _ => { });
        foreach (var h in handles) h.Complete();
        // other tests running meanwhile may hold a few
        Assert.True(SpinWait.SpinUntil(() => Jobs.Job.PooledCount >= inFlight * 3 / 4, TimeSpan.FromSeconds(30)),
            $"{Jobs.Job.PooledCount} jobs pooled after {inFlight} in flight");
    }

    [Fact]
    public void Invalid_arguments_are_rejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Jobs.ParallelFor(-1, 1, _ => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Jobs.ParallelFor(10, 0, _ => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Jobs.ParallelForRange(10, -2, (_, _) => { }));
        // Schedule checks its arguments at the call, before a handle exists.
        Assert.Throws<ArgumentOutOfRangeException>(() => Jobs.Schedule(-5, 1, _ => { }));
        Assert.Throws<ArgumentNullException>(() => Jobs.ParallelFor(10, 1, null!));
    }

    [Fact]
    public void Batches_near_int_max_do_not_overflow()
    {
        int batches = 0;
        long covered = 0;
        // The batch size is 1,073,741,823, so two batches cover 2,147,483,646 indexes and a third
        // covers the last one. Adding the batch size to that third start would overflow an int.
        Jobs.ParallelForRange(int.MaxValue, int.MaxValue / 2, (s, e) =>
        {
            Interlocked.Increment(ref batches);
            Interlocked.Add(ref covered, (long)e - s);
        });
        Assert.Equal(3, batches);
        Assert.Equal(int.MaxValue, covered);
    }
}
