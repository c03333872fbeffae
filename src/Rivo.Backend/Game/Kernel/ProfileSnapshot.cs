using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The stored content of a profile, to tell whether a call changed it: the profile's text without what is derived
/// from the clock alone. The energy timer shown to the client is worked out again at every catch-up, and the energy
/// clock's mark only counts below the cap (reaching or leaving the cap sets it), so neither makes a write.
/// </summary>
public static class ProfileSnapshot
{
    /// <summary>The profile's stored content, in a form equal for two profiles that need not be written over each other.</summary>
    public static string Of(PlayerProfile p)
    {
        var stats = p.Stats;
        var server = p.Server;
        var timer = stats["RunningTimer"];
        var mark = server["EnergyAt"];
        var atCap = p.GetInt(p.Currencies, "Energy") >= EnergyClock.Cap(p);
        if (timer is not null) stats["RunningTimer"] = null;
        if (mark is not null && atCap) server["EnergyAt"] = null;
        try
        {
            return p.ToJson();
        }
        finally
        {
            if (timer is not null) stats["RunningTimer"] = timer;
            if (mark is not null && atCap) server["EnergyAt"] = mark;
        }
    }

    /// <summary>
    /// <paramref name="decide"/>, leaving the profile as stored when it came out with the content it went in with: a
    /// read, a refusal, a repeat or a catch-up that found nothing due stores no new revision.
    /// </summary>
    public static Func<ProfileChange, T> Measured<T>(Func<ProfileChange, T> decide) => BackendFastPaths.ProfileTexts ? MeasuredByTexts(decide) : change =>
    {
        var before = change.IsNew ? null : Of(change.Profile);
        var result = decide(change);
        if (before is not null && !change.Unchanged && !change.DeleteProfile && Of(change.Profile) == before) change.Unchanged = change.AsStored = true;
        return result;
    };

    /// <summary>
    /// The same measure on the profile's texts written member by member: the texts before are the kept profile's when
    /// it has them, and the texts after are what the call stores (<see cref="ProfileChange.After"/>). Only the server
    /// part may change after them (a request's answer kept, the revision), and the store writes it again.
    /// </summary>
    private static Func<ProfileChange, T> MeasuredByTexts<T>(Func<ProfileChange, T> decide) => change =>
    {
        var before = change.IsNew ? null : change.Texts ??= ProfileTexts.Of(change.Profile);
        var result = decide(change);
        var pending = change.PendingReply;
        change.PendingReply = null;
        if (change.Unchanged || change.DeleteProfile) return result;
        var after = ProfileTexts.Of(change.Profile);
        change.After = after;
        if (before is not null && after.SameContent(before)) change.Unchanged = change.AsStored = true;
        pending?.Carry(change.Profile, after.ChangedFamilies(before));
        return result;
    };
}
