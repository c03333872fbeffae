using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The mails the player claimed: the server part's "ClaimedMails" (mail id → the mail's expiry, Unix seconds).</summary>
public sealed class InboxState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey ClaimedMails = new(ProfileKey.ServerPart, "ClaimedMails");

    public bool Claimed(string mailId) => Get(ClaimedMails) is JsonObject claimed && claimed.ContainsKey(mailId);

    /// <summary>The ids of the mails claimed.</summary>
    public HashSet<string> ClaimedIds() => Get(ClaimedMails) is JsonObject claimed ? claimed.Select(kv => kv.Key).ToHashSet() : [];

    /// <summary>Marks the mail claimed until its expiry.</summary>
    public void Claim(string mailId, long expiresAt) => Object(ClaimedMails)[mailId] = expiresAt;

    /// <summary>Drops the marks of mails expired before <paramref name="nowSeconds"/>.</summary>
    public void ForgetExpired(long nowSeconds)
    {
        var claimed = Object(ClaimedMails);
        foreach (var old in claimed.Where(kv => PlayerProfile.Number(kv.Value) is { } t && t < nowSeconds).Select(kv => kv.Key).ToList())
            claimed.Remove(old);
    }
}
