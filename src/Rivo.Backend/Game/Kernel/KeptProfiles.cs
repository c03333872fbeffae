using System.Collections.Concurrent;

namespace Rivo.Backend.Game;

/// <summary>
/// Players' profiles kept parsed between their calls, each under the stored version it is the content of. A call
/// takes its player's profile out while it decides (a second call of the same player meanwhile reads the stored one),
/// and puts it back only when it is again what is stored: written by the call, or left as stored. Every call first
/// reads the stored version, so a profile another node wrote since is parsed again from the database. A profile leaves
/// when its player's last socket closes, and when no call used it for <see cref="IdleTime"/>.
/// </summary>
internal sealed class KeptProfiles
{
    public static readonly TimeSpan IdleTime = TimeSpan.FromMinutes(5);

    /// <param name="Texts">The profile's texts when the call that kept it wrote them (their content is the profile's).</param>
    private sealed record Entry(string Version, PlayerProfile Profile, ProfileTexts? Texts, DateTimeOffset UsedAt);

    private readonly ConcurrentDictionary<string, Entry> _byUser = new();
    private readonly TimeProvider _time;
    private long _sweptAt;

    public KeptProfiles(TimeProvider time)
    {
        _time = time;
        _sweptAt = time.GetUtcNow().UtcTicks;
    }

    /// <summary>How many profiles are kept.</summary>
    public int Count => _byUser.Count;

    public bool Holds(string userId) => _byUser.ContainsKey(userId);

    /// <summary>Takes the player's kept profile out when it is the content of <paramref name="version"/>; an older one is dropped.</summary>
    public (PlayerProfile Profile, ProfileTexts? Texts)? Take(string userId, string version)
    {
        SweepWhenDue();
        return _byUser.TryRemove(userId, out var e) && e.Version == version ? (e.Profile, e.Texts) : null;
    }

    /// <summary>Takes the player's kept profile out with the version it is the content of, whatever is stored now.</summary>
    public (string Version, PlayerProfile Profile, ProfileTexts? Texts)? TakeAny(string userId)
    {
        SweepWhenDue();
        return _byUser.TryRemove(userId, out var e) ? (e.Version, e.Profile, e.Texts) : null;
    }

    /// <summary>Keeps <paramref name="profile"/> as the content of the stored <paramref name="version"/>.</summary>
    public void Keep(string userId, string version, PlayerProfile profile, ProfileTexts? texts = null) =>
        _byUser[userId] = new Entry(version, profile, texts, _time.GetUtcNow());

    /// <summary>Keeps <paramref name="profile"/> as the content of <paramref name="version"/> unless a profile of the player is kept already.</summary>
    public void KeepUnlessKept(string userId, string version, PlayerProfile profile, ProfileTexts? texts) =>
        _byUser.TryAdd(userId, new Entry(version, profile, texts, _time.GetUtcNow()));

    public void Forget(string userId) => _byUser.TryRemove(userId, out _);

    /// <summary>Drops the profiles no call used for <see cref="IdleTime"/>, at most once a minute (any call may run it).</summary>
    private void SweepWhenDue()
    {
        var now = _time.GetUtcNow();
        var swept = Interlocked.Read(ref _sweptAt);
        if (now.UtcTicks - swept < TimeSpan.TicksPerMinute || Interlocked.CompareExchange(ref _sweptAt, now.UtcTicks, swept) != swept) return;
        foreach (var (userId, e) in _byUser)
            if (now - e.UsedAt >= IdleTime) _byUser.TryRemove(new KeyValuePair<string, Entry>(userId, e));
    }
}
