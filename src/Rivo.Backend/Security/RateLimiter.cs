using System.Collections.Concurrent;

namespace Rivo.Backend.Security;

/// <summary>
/// Token buckets by key (a remote address, a login id). Thread-safe. Keys whose bucket has refilled are
/// forgotten once there are many, so a stream of new keys cannot grow it without bound.
/// </summary>
public sealed class RateLimiter
{
    private const int PruneAbove = 10_000;

    private readonly RateLimit _limit;
    private readonly TimeProvider _time;
    private readonly ConcurrentDictionary<string, Bucket> _buckets = new(StringComparer.Ordinal);

    public RateLimiter(RateLimit limit, TimeProvider time)
    {
        _limit = limit;
        _time = time;
    }

    private sealed class Bucket(double tokens, long ticks)
    {
        public double Tokens = tokens;
        public long Ticks = ticks;
    }

    /// <summary>Takes one request from the key's bucket; when it is empty answers false and how long until one is back.</summary>
    public bool TryTake(string key, out TimeSpan retryAfter)
    {
        var now = _time.GetUtcNow().UtcTicks;
        if (_buckets.Count > PruneAbove) Prune(now);
        var bucket = _buckets.GetOrAdd(key, _ => new Bucket(_limit.Burst, now));
        lock (bucket)
        {
            Refill(bucket, now);
            if (bucket.Tokens >= 1)
            {
                bucket.Tokens -= 1;
                retryAfter = TimeSpan.Zero;
                return true;
            }
            retryAfter = TimeSpan.FromSeconds((1 - bucket.Tokens) / _limit.PerSecond);
            return false;
        }
    }

    private void Refill(Bucket bucket, long now)
    {
        if (now <= bucket.Ticks) return;
        var seconds = (now - bucket.Ticks) / (double)TimeSpan.TicksPerSecond;
        bucket.Tokens = Math.Min(_limit.Burst, bucket.Tokens + seconds * _limit.PerSecond);
        bucket.Ticks = now;
    }

    private void Prune(long now)
    {
        foreach (var (key, bucket) in _buckets)
        {
            lock (bucket)
            {
                Refill(bucket, now);
                if (bucket.Tokens >= _limit.Burst) _buckets.TryRemove(key, out _);
            }
        }
    }
}
