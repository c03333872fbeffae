using System.Runtime.ExceptionServices;

namespace Rivo.Engine;

/// <summary>
/// Parallel loops over index ranges on the thread pool. The calling thread takes part in the work,
/// so nested loops cannot starve. Batches of <c>batchSize</c> consecutive indexes are handed out to
/// at most <see cref="Environment.ProcessorCount"/> threads. Job objects are pooled: a call does not
/// allocate beyond the caller's delegate.
/// </summary>
public static class Jobs
{
    /// <summary>Runs <paramref name="body"/> for every index in [0, count) and returns when all are done.
    /// Runs inline when there is a single batch. The first exception thrown by a body is rethrown here.</summary>
    public static void ParallelFor(int count, int batchSize, Action<int> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Validate(count, batchSize);
        if (count == 0)
            return;
        if (count <= batchSize || Environment.ProcessorCount == 1)
        {
            for (int i = 0; i < count; i++)
                body(i);
            return;
        }
        Run(Job.Rent(count, batchSize, body, null), callerHelps: true).Complete();
    }

    /// <summary>Runs <paramref name="body"/>(start, end) over batches covering [0, count) (end exclusive)
    /// and returns when all are done. Runs inline when there is a single batch.</summary>
    public static void ParallelForRange(int count, int batchSize, Action<int, int> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Validate(count, batchSize);
        if (count == 0)
            return;
        if (count <= batchSize || Environment.ProcessorCount == 1)
        {
            for (int start = 0; start < count;)
            {
                int end = (int)Math.Min(count, (long)start + batchSize);
                body(start, end);
                start = end;
            }
            return;
        }
        Run(Job.Rent(count, batchSize, null, body), callerHelps: true).Complete();
    }

    /// <summary>Starts <paramref name="body"/> for every index in [0, count) on worker threads and returns at once.
    /// Call <see cref="JobHandle.Complete"/> before using the results.</summary>
    public static JobHandle Schedule(int count, int batchSize, Action<int> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Validate(count, batchSize);
        return count == 0 ? default : Run(Job.Rent(count, batchSize, body, null), callerHelps: false);
    }

    /// <summary>Range form of <see cref="Schedule"/>: <paramref name="body"/>(start, end) per batch.</summary>
    public static JobHandle ScheduleRange(int count, int batchSize, Action<int, int> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Validate(count, batchSize);
        return count == 0 ? default : Run(Job.Rent(count, batchSize, null, body), callerHelps: false);
    }

    private static void Validate(int count, int batchSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(batchSize);
    }

    private static JobHandle Run(Job job, bool callerHelps)
    {
        int threads = Math.Min(job.BatchCount, Environment.ProcessorCount);
        return job.Start(callerHelps ? threads - 1 : threads);
    }

    internal sealed class Job : IThreadPoolWorkItem
    {
        private static readonly Stack<Job> Pool = new();
        // A job comes back only once its queued helpers have run, and on a busy machine they may wait for a worker for
        // many frames while each new frame rents its own: the pool must take back every job of such a stretch, or each
        // frame after it makes new ones (a movement pass with jobs made a few a frame under load with 32).
        private const int MaxPooled = 1024;

        private readonly ManualResetEventSlim _done = new(false);
        private Action<int>? _body;
        private Action<int, int>? _rangeBody;
        private int _count;
        private int _batchSize;
        private int _nextBatch;
        private int _finishedBatches;
        private int _references; // owner handle + queued work items still to run
        private int _version;
        private int _completed; // 1 once Complete has run for the current version
        private Exception? _error;

        public int BatchCount { get; private set; }

        /// <summary>Jobs lying in the pool now.</summary>
        internal static int PooledCount
        {
            get
            {
                lock (Pool) return Pool.Count;
            }
        }

        public static Job Rent(int count, int batchSize, Action<int>? body, Action<int, int>? rangeBody)
        {
            Job? job = null;
            lock (Pool)
            {
                if (Pool.Count > 0)
                    job = Pool.Pop();
            }
            job ??= new Job();
            job._body = body;
            job._rangeBody = rangeBody;
            job._count = count;
            job._batchSize = batchSize;
            job.BatchCount = (int)(((long)count + batchSize - 1) / batchSize);
            job._nextBatch = 0;
            job._finishedBatches = 0;
            job._error = null;
            job._completed = 0;
            job._done.Reset();
            return job;
        }

        public JobHandle Start(int workers)
        {
            int version = _version;
            Volatile.Write(ref _references, 1 + workers);
            for (int i = 0; i < workers; i++)
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            return new JobHandle(this, version);
        }

        public bool IsFinished(int version) =>
            Volatile.Read(ref _version) != version || Volatile.Read(ref _finishedBatches) == BatchCount;

        void IThreadPoolWorkItem.Execute()
        {
            RunBatches();
            Release();
        }

        public void Complete(int version)
        {
            if (Volatile.Read(ref _version) != version || Interlocked.Exchange(ref _completed, 1) != 0)
                return;
            RunBatches();
            _done.Wait();
            Exception? error = _error;
            _body = null;
            _rangeBody = null;
            _error = null;
            Interlocked.Increment(ref _version); // stale handles now read as completed
            Release();
            if (error is not null)
                ExceptionDispatchInfo.Throw(error); // the first failure as thrown, not wrapped in an AggregateException
        }

        private void RunBatches()
        {
            int batches = BatchCount;
            int batch;
            while ((batch = Interlocked.Increment(ref _nextBatch) - 1) < batches)
            {
                if (Volatile.Read(ref _error) is null)
                {
                    int start = batch * _batchSize;
                    int end = (int)Math.Min(_count, (long)start + _batchSize);
                    try
                    {
                        if (_rangeBody is not null)
                        {
                            _rangeBody(start, end);
                        }
                        else
                        {
                            Action<int> body = _body!;
                            for (int i = start; i < end; i++)
                                body(i);
                        }
                    }
                    catch (Exception e)
                    {
                        Interlocked.CompareExchange(ref _error, e, null);
                    }
                }
                if (Interlocked.Increment(ref _finishedBatches) == batches)
                    _done.Set();
            }
        }

        private void Release()
        {
            if (Interlocked.Decrement(ref _references) != 0)
                return;
            lock (Pool)
            {
                if (Pool.Count < MaxPooled)
                    Pool.Push(this);
            }
        }
    }
}
