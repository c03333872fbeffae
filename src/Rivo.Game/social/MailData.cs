using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Social;

/// <summary>One inbox mail; its id is the id of the server's notification that carries it.</summary>
public class MailData
{
    public string? Id { get; set; }
    public string? Title { get; set; }
    public string? Message { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
    public DateTime CreateTime { get; set; }
    /// <summary>The minimum date-time (a missing value) means the mail never expires.</summary>
    public DateTime ExpireTime { get; set; }
    /// <summary>Rewards taken; for a mail without rewards, read.</summary>
    public bool Claimed { get; set; }

    /// <summary>
    /// The clock the remaining days are counted on: UTC on the server-anchored clock (the server's time at the last
    /// login plus the time since), the clock the server expires its mails by; a device clock set wrong must not list,
    /// hide or offer to claim a mail against it. Tests set it.
    /// </summary>
    internal static Func<DateTime> UtcNow = () => UserData.Now.ToUniversalTime();

    /// <summary>-1 without expiry; else the whole days left, at least 0 (47 hours left is 1 day).</summary>
    public int Days => ExpireTime == DateTime.MinValue ? -1 : Math.Max(0, (int)(ToUtc(ExpireTime) - UtcNow()).TotalDays);

    /// <summary>Less than a whole day left (a mail without expiry counts as expired too).</summary>
    public bool IsExpired => Days < 1;

    public bool IsRewards => Rewards is { Count: > 0 };

    public bool IsClaimable => !Claimed && Days >= 1 && IsRewards;

    private static DateTime ToUtc(DateTime t) => t.Kind == DateTimeKind.Local ? t.ToUniversalTime() : DateTime.SpecifyKind(t, DateTimeKind.Utc);

    /// <summary>Takes over every field of <paramref name="other"/>.</summary>
    public void Update(MailData other)
    {
        Id = other.Id;
        Title = other.Title;
        Message = other.Message;
        Rewards = other.Rewards;
        CreateTime = other.CreateTime;
        ExpireTime = other.ExpireTime;
        Claimed = other.Claimed;
    }
}

/// <summary>One page request of the inbox (also the friend-message fetch's request).</summary>
public class InboxRequest
{
    public int Limit { get; set; }
    public string? Cursor { get; set; }
    public string? Lang { get; set; }
}

/// <summary>One page of the inbox and the cursor of the next.</summary>
public class InboxResult
{
    public string? CacheableCursor { get; set; }
    public List<MailData>? Mails { get; set; }
}
