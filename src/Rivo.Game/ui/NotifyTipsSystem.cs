namespace Rivo.Game.Ui;

/// <summary>One waiting broadcast: a top player's login record (JSON) or a marquee text, with its Unix time in milliseconds.</summary>
public sealed class TipsQueueItem
{
    public string Content { get; init; } = "";
    public long Timestamp { get; init; }
    public bool IsMarquee { get; init; }
}

/// <summary>The record of a top-ranked player's login broadcast.</summary>
public sealed class TopUserLoginTips
{
    public string? UserName { get; set; }
    public string? RankingId { get; set; }
}

/// <summary>
/// The queue of broadcasts the server pushes for the menu's marquee banner: oldest first, at most 50, each dropped
/// unseen once ten minutes old. Safe to fill from any thread; the banner reads it on the main thread.
/// </summary>
public static class NotifyTipsSystem
{
    public const int MAX_QUEUE_SIZE = 50;
    public const long EXPIRE_TIME_MS = 600000;

    private static readonly Queue<TipsQueueItem> tipsList = new();

    /// <summary>The clock of the queue, Unix milliseconds UTC (a test sets its own).</summary>
    public static Func<long> NowMs { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Queues a top player's login record, stamped now.</summary>
    public static void AddTips(string tips) => AddTipsInternal(tips, NowMs(), isMarquee: false);

    /// <summary>Queues a marquee text with its own time.</summary>
    public static void AddMarqueeTips(string tips, long timestamp) => AddTipsInternal(tips, timestamp, isMarquee: true);

    private static void AddTipsInternal(string tips, long timestamp, bool isMarquee)
    {
        lock (tipsList)
        {
            if (tipsList.Count > MAX_QUEUE_SIZE - 1)
            {
                Log.Warning(string.Format("跑马灯队列已满({0})，丢弃最旧消息", MAX_QUEUE_SIZE));
                tipsList.Dequeue();
            }
            tipsList.Enqueue(new TipsQueueItem { Content = tips ?? "", Timestamp = timestamp, IsMarquee = isMarquee });
        }
    }

    /// <summary>The oldest entry not yet expired, left in the queue; expired ones on the way are dropped.</summary>
    public static bool GetTips(out string? tips, out bool isMarquee)
    {
        lock (tipsList)
        {
            long now = NowMs();
            while (tipsList.Count > 0)
            {
                var head = tipsList.Peek();
                long age = now - head.Timestamp;
                if (age <= EXPIRE_TIME_MS)
                {
                    tips = head.Content;
                    isMarquee = head.IsMarquee;
                    return true;
                }
                Log.Info(string.Format("跑马灯消息已过期，丢弃: {0}ms", age));
                tipsList.Dequeue();
            }
            tips = null;
            isMarquee = false;
            return false;
        }
    }

    public static bool GetTips(out string? tips) => GetTips(out tips, out _);

    /// <summary>Removes the oldest entry, if any.</summary>
    public static void RemoveTips()
    {
        lock (tipsList)
        {
            if (tipsList.Count > 0) tipsList.Dequeue();
        }
    }

    /// <summary>The waiting entries, oldest first (a copy).</summary>
    public static IReadOnlyList<TipsQueueItem> WaitingTips
    {
        get
        {
            lock (tipsList) return tipsList.ToArray();
        }
    }

    /// <summary>Empties the queue (a new run, or a test).</summary>
    public static void Clear()
    {
        lock (tipsList) tipsList.Clear();
    }
}
